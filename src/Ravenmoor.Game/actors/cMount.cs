using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A vehicle on the map that a player's entity can ride: its kind, its rider, its skeleton and
/// its turret. A mount with a turret holds the turret as child 0 and its skeleton as child 1;
/// one without holds its skeleton as child 0. While ridden it hangs under its rider and draws
/// just behind it; parked, it stays where it was left.
/// </summary>
public class cMount : Component
{
    public const int CHILDINDEX_SPINE = 0;
    public const int CHILDINDEX_IFHASTURRET_SPINE = 1;
    public const int CHILDINDEX_IFHASTURRET_TURRET = 0;

    public const string ANIM_ENTITYENTERING = "entity_Entering";
    public const string ANIM_STARTUP = "startup";
    public const string ANIM_POWERDOWN = "powerdown";
    public const string ANIM_IDLE_INACTIVE = "idle_Inactive";
    public const string ANIM_IDLE = "idle";
    public const string ANIMEVENT_STARTUPCOMPLETE = "startup_Complete";

    /// <summary>The mounts on the map that can be found for riding (enabled ones).</summary>
    public static readonly List<cMount> mStaticList = new();

    public int mMountIndexInDatabase;
    public cMountData mMountData;

    /// <summary>The rider, or null.</summary>
    public cEntity mEntity;

    public cSpineHelper mSpineHelper;

    /// <summary>The node the mount hung under before it was ridden.</summary>
    public Transform mPreviousParent;

    /// <summary>The renderers drawn as the mount: they share its sorting layer and order.</summary>
    public SortedRenderer[] mSortingGroup = Array.Empty<SortedRenderer>();

    public c2DSideScroller_Turret mTurret;

    private bool mHasInitted;

    protected override void Awake() => init();

    protected override void OnEnable()
    {
        if (!mStaticList.Contains(this)) mStaticList.Add(this);
    }

    protected override void OnDisable() => mStaticList.Remove(this);

    /// <summary>
    /// The set-up at creation: the kind from its table index, the skeleton (with the kind's
    /// on-init animation), the turret when the kind carries one, and the renderers it sorts.
    /// </summary>
    public void init()
    {
        if (mHasInitted) return;
        mHasInitted = true;
        mMountData ??= DBMount.getSafe(mMountIndexInDatabase);
        bool hasTurret = mMountData != null && mMountData.mHasTurretAttached;
        int spineChild = hasTurret ? CHILDINDEX_IFHASTURRET_SPINE : CHILDINDEX_SPINE;
        var t = transform;
        var skeleton = t.childCount > spineChild ? t.GetChild(spineChild).gameObject.GetComponent<SkeletonAnimation>() : null;
        if (skeleton != null)
        {
            // The renderer comes with the skeleton; it is added here when the skeleton has not woken yet.
            if (skeleton.GetComponent<MeshRenderer>() == null) skeleton.gameObject.AddComponent<MeshRenderer>();
            mSpineHelper = new cSpineHelper(skeleton, anim_HandleEvent);
            if (mMountData?.mSpineAnim_OnInit != null) mMountData.mSpineAnim_OnInit.play(mSpineHelper);
        }
        if (hasTurret && t.childCount > CHILDINDEX_IFHASTURRET_TURRET)
            mTurret = t.GetChild(CHILDINDEX_IFHASTURRET_TURRET).gameObject.GetComponent<c2DSideScroller_Turret>();
        mSortingGroup = GetComponentsInChildren<SortedRenderer>(true);
        setSortingOrder_FromPosition();
    }

    public void setSortingLayer(int idIn)
    {
        foreach (var r in mSortingGroup) r.sortingLayerID = idIn;
    }

    public void setSortingOrder(int orderIn)
    {
        foreach (var r in mSortingGroup) r.sortingOrder = orderIn;
    }

    /// <summary>A parked mount sorts by its own place on the map.</summary>
    public void setSortingOrder_FromPosition()
    {
        if (cGameSettings.ENGINE_TILEH <= 0f) return;
        setSortingOrder(cUtil.calcSortingOrderFromMapPosition(-transform.position.Y / cGameSettings.ENGINE_TILEH));
    }

    // ---- animations ----

    public void anim_Set_EntityEntering() => mSpineHelper?.play(ANIM_ENTITYENTERING, true, 0, true, false, true, 1f, false, 1f);

    /// <summary>Starts up: the start-up animation with the kind's own, and the turret shows.</summary>
    public void anim_Set_StartUp()
    {
        mSpineHelper?.play(ANIM_STARTUP, false, 0, false, false, true, 1f, false, 1f);
        if (mSpineHelper != null) mMountData?.mSpineAnim_OnStartup?.play(mSpineHelper);
        mTurret?.setActive(true, false);
    }

    /// <summary>Powers down to its inactive idle; the turret hides.</summary>
    public void anim_Set_PowerDown()
    {
        if (mSpineHelper != null)
        {
            mSpineHelper.play(ANIM_POWERDOWN, false, 0, false, false, true, 1f, false, 1f);
            mSpineHelper.queue(ANIM_IDLE_INACTIVE, true, 0);
        }
        mTurret?.setActive(false, false);
    }

    public void anim_Set_Idle() => mSpineHelper?.play(ANIM_IDLE, true, 0, true, false, true, 1f, false, 1f);

    /// <summary>Whether the skeleton will announce the end of its start-up; without one the start-up ends at once.</summary>
    public bool anim_AnnouncesStartUpComplete()
    {
        var clip = mSpineHelper?.mSkeleton?.data?.FindAnimation(ANIM_STARTUP);
        if (clip == null) return false;
        for (int i = 0; i < clip.events.Count; i++)
            if (clip.events[i].name == ANIMEVENT_STARTUPCOMPLETE) return true;
        return false;
    }

    public void anim_HandleEvent(TrackEntry trackEntryIn, AnimationEvent eventIn)
    {
        if (eventIn.name == ANIMEVENT_STARTUPCOMPLETE && mEntity != null) cGameChanger.mount_RequestEnter_StartupComple(mEntity);
    }

    /// <summary>Each step while ridden and running: it draws just behind its rider and its turret aims.</summary>
    public void updateManual()
    {
        if (mEntity?.mSprite_Entity != null) setSortingOrder(mEntity.mSprite_Entity.sortingOrder - 1);
        mTurret?.updateManual(mEntity);
    }
}
