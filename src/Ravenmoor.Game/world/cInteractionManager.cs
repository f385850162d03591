using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The trigger on every player entity's child "Interaction": it remembers the interactive map
/// object the player last walked up to and shows the interaction bubble one tile above it, picks
/// up ground items on contact, and performs that object's interaction when asked (the interact
/// button, action 100). Only one object is current at a time.
/// </summary>
public class cInteractionManager : Component
{
    public const float MAPINTERACTIONBUBBLE_OFFSETYTILES = 1f;

    public Collider2D mCollider;
    public GameObject mMapInteractionBubble;
    public cEntity mBelongToEntity;
    public cMapObject mCurrentInteraction_MapObject;
    public cMapItem mCurrentInteraction_MapItem;

    /// <summary>Every live manager, so a released map object can be forgotten by whichever holds it.</summary>
    private static readonly List<cInteractionManager> mAll = new();

    protected override void Awake()
    {
        mCollider = GetComponent<Collider2D>();
        mBelongToEntity ??= GetComponentInParent<cEntity>();
        mMapInteractionBubble = cSpawnManager.spawnGUIMapInteraction();
        if (mMapInteractionBubble != null)
        {
            EngineObject.DontDestroyOnLoad(mMapInteractionBubble);
            mMapInteractionBubble.SetActive(false);
        }
        if (!mAll.Contains(this)) mAll.Add(this);
    }

    protected override void OnDestroy()
    {
        mAll.Remove(this);
        if (mMapInteractionBubble != null && IsAlive(mMapInteractionBubble)) EngineObject.Destroy(mMapInteractionBubble);
    }

    private cEntity entity() => mBelongToEntity ??= GetComponentInParent<cEntity>();

    // ---- contacts ----

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null) return;
        int layer = other.gameObject.layer;
        if (layer == cGameSettings.LAYER_MAPOBJECT || layer == cGameSettings.LAYER_MAPOBJECT_HITTABLE)
        {
            var o = other.GetComponentInParent<cMapObject>();
            if (o != null && o.mMapObjectData != null && o.mMapObjectData.mIsInteractive) interaction_RequestSync(o);
        }
        else if (layer == cGameSettings.LAYER_MAPITEM)
        {
            var picture = other.GetComponentInParent<cMapItem>();
            if (picture != null && picture.canBePickedUp()) cGameChanger.itemMap_RequestPickUp(picture, entity(), true);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other == null) return;
        int layer = other.gameObject.layer;
        if (layer == cGameSettings.LAYER_MAPOBJECT || layer == cGameSettings.LAYER_MAPOBJECT_HITTABLE)
            interaction_ResyncFromObjectLeft(other.GetComponentInParent<cMapObject>());
    }

    /// <summary>A map object went back to its pool: no manager keeps it as its current object.</summary>
    public static void notify_MapObjectReleased(cMapObject mapObjectIn)
    {
        for (int i = 0; i < mAll.Count; i++) mAll[i].interaction_ResyncFromObjectLeft(mapObjectIn);
    }

    // ---- the test and the current object ----

    public bool interaction_CanInteractWith(cMapObject mapObjectIn)
    {
        var data = mapObjectIn?.mMapObjectData;
        if (data == null || !data.mIsInteractive) return false;
        return cMapObjectKinds.of(data).interaction_CanInteractWith(mapObjectIn);
    }

    public void interaction_RequestSync(cMapObject mapObjectIn)
    {
        if (!interaction_CanInteractWith(mapObjectIn)) return;
        mCurrentInteraction_MapObject = mapObjectIn;
        var data = mapObjectIn.mMapObjectData;
        mapInteractionBubble_Show(mapObjectIn.transform.position, data.mCustomInteractionOffsetX, data.mCustomInteractionOffsetY);
        cMapObjectKinds.of(data).interaction_BecameCurrent(mapObjectIn);
    }

    public void interaction_ResyncFromObjectLeft(cMapObject mapObjectIn)
    {
        if (mapObjectIn == null || mapObjectIn != mCurrentInteraction_MapObject) return;
        interaction_Forget();
    }

    /// <summary>Forgets the current object and hides the bubble.</summary>
    internal void interaction_Forget()
    {
        mCurrentInteraction_MapObject = null;
        mapInteractionBubble_Hide();
    }

    /// <summary>Tells the achievement tracker that this entity interacted with the object, then forgets it.</summary>
    internal void interaction_NotifyAndForget(cMapObject mapObjectIn)
    {
        DBAchievement.mInstance?.notify_InteractedWithMapObject(mapObjectIn, entity());
        interaction_Forget();
    }

    // ---- the bubble ----

    public void mapInteractionBubble_Show(Vector2 worldPositionIn, float offsetXIn, float offsetYIn)
    {
        if (mMapInteractionBubble == null) return;
        float tileH = cGameSettings.tileH();
        mMapInteractionBubble.transform.position = new Vector2(worldPositionIn.X + offsetXIn, worldPositionIn.Y + tileH * MAPINTERACTIONBUBBLE_OFFSETYTILES + offsetYIn);
        mMapInteractionBubble.SetActive(true);
    }

    public void mapInteractionBubble_Hide()
    {
        if (mMapInteractionBubble != null && IsAlive(mMapInteractionBubble)) mMapInteractionBubble.SetActive(false);
    }

    public bool mapInteractionBubble_IsShown() => mMapInteractionBubble != null && IsAlive(mMapInteractionBubble) && mMapInteractionBubble.activeSelf;

    public void reset() => interaction_Forget();

    public void sceneChange_PrepareForSceneChange() => interaction_Forget();

    public void sceneChange_ResyncFromSceneChange() { }

    // ---- interaction ----

    public void interaction_RequestProcess()
    {
        var o = mCurrentInteraction_MapObject;
        if (o != null) interaction_Process(o);
    }

    /// <summary>Performs the object's interaction for this manager's entity, by its kind.</summary>
    public void interaction_Process(cMapObject mapObjectIn)
    {
        var data = mapObjectIn?.mMapObjectData;
        if (data != null) cMapObjectKinds.of(data).interaction_Process(this, mapObjectIn, entity());
    }
}
