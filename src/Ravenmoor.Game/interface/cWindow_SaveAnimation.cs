using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The saving indicator: a small skeletal figure shown whenever the game or the options file is
/// saved, for 0.75 seconds from the first save of a run of saves; the "hide" animation then takes
/// it away while the window itself stays open.
/// </summary>
public class cWindow_SaveAnimation : cWindow
{
    public const float DISPLAYDELAY = 0.75f;
    public const string ANIM_IDLE = "idle";
    public const string ANIM_HIDE = "hide";

    public static cWindow_SaveAnimation mSpecificClassInstance;

    public cSpineHelper mSpineHelper;
    public bool mIsVisible;
    public float mTimeLeftDisplaying;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        create_AsSingleInstance(WINDOWTYPE_PASSIVE);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (mHasFullyInit) return;
        mHasFullyInit = true;
        bool inGame = cCore.isInGame();
        cUtil.log("SAVE WINDOW FULLY INIT - IS IN GAME = " + (inGame ? "True" : "False"));
        mPositionAnchorX = inGame ? cGameSettings.GUI_SAVEWINDOWLOCATION_GAME_X : cGameSettings.GUI_SAVEWINDOWLOCATION_MAINMENU_X;
        mPositionAnchorY = inGame ? cGameSettings.GUI_SAVEWINDOWLOCATION_GAME_Y : cGameSettings.GUI_SAVEWINDOWLOCATION_MAINMENU_Y;
        windowPosition_Set();
        var skeleton = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<SkeletonGraphic>() : null;
        if (skeleton != null) mSpineHelper = new cSpineHelper(skeleton, anim_HandleEvent);
    }

    /// <summary>Shows or hides the indicator; nothing while there is no indicator in the scene.</summary>
    public static void setShouldBeVisible(bool valIn)
    {
        var w = mSpecificClassInstance;
        if (w == null || !IsAlive(w)) return;
        w.fullyInit();
        if (w.mIsVisible == valIn) return;
        w.mIsVisible = valIn;
        if (valIn)
        {
            w.setActive(true, true);
            w.mSpineHelper?.play(ANIM_IDLE, true, 0, true, false, true, 1f, false, 1f);
            w.mTimeLeftDisplaying = DISPLAYDELAY;
        }
        else w.mSpineHelper?.play(ANIM_HIDE, false, 0, true, false, true, 1f, false, 1f);
    }

    /// <summary>The countdown, every frame; the indicator hides when it runs out.</summary>
    public void updateManual() => updateManual(Time.unscaledDeltaTime);

    public void updateManual(float dt)
    {
        if (mTimeLeftDisplaying <= 0f) return;
        mTimeLeftDisplaying -= dt;
        if (mTimeLeftDisplaying <= 0f) setShouldBeVisible(false);
    }

    public void anim_HandleEvent(TrackEntry entry, AnimationEvent e) { }
}
