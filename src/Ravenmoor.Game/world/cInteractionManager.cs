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
        switch (data.mBaseType)
        {
            case DBMapObject.BASETYPE_SWITCH:
            {
                if (!mapObjectIn.hasFlag()) return false;
                var s = mapObjectIn.switchOf();
                return s == null || !(s.mState > 0 && s.mIsPermanent);
            }
            case DBMapObject.BASETYPE_CHEST:
                // A chest without a flag names no treasure: nothing to open.
                return mapObjectIn.treasureOf() is { mHasBeenClaimed: false };
            case DBMapObject.BASETYPE_DIALOGUE:
                return mapObjectIn.hasFlag();
            case DBMapObject.BASETYPE_AUTODOOR:
                return mapObjectIn.lock_IsLocked();
            default:
                return true;
        }
    }

    public void interaction_RequestSync(cMapObject mapObjectIn)
    {
        if (!interaction_CanInteractWith(mapObjectIn)) return;
        mCurrentInteraction_MapObject = mapObjectIn;
        var data = mapObjectIn.mMapObjectData;
        mapInteractionBubble_Show(mapObjectIn.transform.position, data.mCustomInteractionOffsetX, data.mCustomInteractionOffsetY);
        if (data.mBaseType == DBMapObject.BASETYPE_LADDER_D)
            cGameChanger.poi_RequestDiscover(mapObjectIn.hasFlag() ? mapObjectIn.getFlag_Int1() : -1);
    }

    public void interaction_ResyncFromObjectLeft(cMapObject mapObjectIn)
    {
        if (mapObjectIn == null || mapObjectIn != mCurrentInteraction_MapObject) return;
        forget();
    }

    private void forget()
    {
        mCurrentInteraction_MapObject = null;
        mapInteractionBubble_Hide();
    }

    private void notifyAndForget(cMapObject mapObjectIn)
    {
        DBAchievement.mInstance?.notify_InteractedWithMapObject(mapObjectIn, entity());
        forget();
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

    public void reset() => forget();

    public void sceneChange_PrepareForSceneChange() => forget();

    public void sceneChange_ResyncFromSceneChange() { }

    // ---- interaction ----

    public void interaction_RequestProcess()
    {
        var o = mCurrentInteraction_MapObject;
        if (o != null) interaction_Process(o);
    }

    public void interaction_Process(cMapObject mapObjectIn)
    {
        var data = mapObjectIn?.mMapObjectData;
        if (data == null) return;
        var e = entity();
        var sounds = data.mAudioCollection;
        switch (data.mBaseType)
        {
            case DBMapObject.BASETYPE_AUTODOOR:
                if (!mapObjectIn.lock_IsLocked())
                {
                    forget();
                    return;
                }
                if (cGameChanger.lock_RequestUnlock(mapObjectIn.mLinkedPlaceholder?.mLock, e, true, true))
                {
                    mapObjectIn.door_Open(false);
                    notifyAndForget(mapObjectIn);
                }
                else
                {
                    cUtil.log("TODO: Play locked door SFX");
                    mapObjectIn.door_PlayLockWaggle();
                }
                return;
            case DBMapObject.BASETYPE_LADDER_U:
                playUse(sounds);
                cGameChanger.ladder_GoUp(mapObjectIn.mMapPosition);
                notifyAndForget(mapObjectIn);
                return;
            case DBMapObject.BASETYPE_LADDER_D:
                playUse(sounds);
                cGameChanger.ladder_GoDown(mapObjectIn.mMapPosition);
                notifyAndForget(mapObjectIn);
                return;
            case DBMapObject.BASETYPE_PORTAL:
                playUse(sounds);
                if (mapObjectIn.hasFlag()) cGameChanger.ladder_Portal(mapObjectIn.mMapPosition, mapObjectIn.getFlag_Int1());
                notifyAndForget(mapObjectIn);
                return;
            case DBMapObject.BASETYPE_SHOP:
                if (mapObjectIn.hasFlag()) cGameChanger.shop_Request(e, mapObjectIn.getFlag_Int1());
                DBAchievement.mInstance?.notify_InteractedWithMapObject(mapObjectIn, e);
                return;
            case DBMapObject.BASETYPE_SWITCH:
                if (mapObjectIn.hasFlag())
                {
                    playUse(sounds);
                    cGameChanger.switch_Process_AsToggle(mapObjectIn.getFlag_Int1());
                }
                forget();
                return;
            case DBMapObject.BASETYPE_SPAWN:
                cGameChanger.spawn_RequestSetAtMapObject(e, mapObjectIn, true);
                notifyAndForget(mapObjectIn);
                return;
            case DBMapObject.BASETYPE_CHEST:
                playUse(sounds);
                cGameChanger.treasure_RequestClaimFromMapObject(e, mapObjectIn);
                notifyAndForget(mapObjectIn);
                return;
            case DBMapObject.BASETYPE_BED:
                cGameChanger.sleep_RequestSleep(e, mapObjectIn, true);
                notifyAndForget(mapObjectIn);
                return;
            case DBMapObject.BASETYPE_POMBLY_UFOPLATFORM:
                // A rider gets off here; anyone else is offered the mount parked nearby.
                if (e?.mExtension_Mount != null) cGameChanger.mount_RequestExit(e, mapObjectIn);
                else cGameChanger.mount_RequestEnter(e, mapObjectIn);
                forget();
                return;
            case DBMapObject.BASETYPE_DIALOGUE:
                cDialogueManager.chapter_Request(mapObjectIn.getFlag_Int1(), e?.mControlledByPlayer);
                forget();
                return;
        }
    }

    private static void playUse(cAudioCollection_MapObject soundsIn)
    {
        if (soundsIn?.mUse != null) cAudioSFX.play(soundsIn.mUse, 1f);
    }
}
