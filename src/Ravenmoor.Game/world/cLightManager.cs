using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The only writer of the scene's darkness colour: black with an alpha that says how dark the
/// scene is, set at once or drifting there through a colour changer.
/// </summary>
public static class cLightManager
{
    /// <summary>Name of the scene object that carries the darkness (made in the splash scene, kept for the run).</summary>
    public const string LIGHTINGMANAGER_OBJECTNAME = "LightingManager";

    public static bool mIsActive = true;
    public static readonly cColorChanger mColorChanger = new(0.5f);
    public static readonly cColor mWorkingColor = new(1f, 1f, 1f, 1f);

    /// <summary>The lighting manager's object and the engine's darkness overlay on it.</summary>
    public static GameObject mLightingManagerObject;
    public static LightingManager2D mDarkness;

    /// <summary>Keeps the lighting manager's object alive across scene loads (once, during the resource load).</summary>
    public static void init()
    {
        if (mLightingManagerObject != null && EngineObject.IsAlive(mLightingManagerObject)) return;
        mLightingManagerObject = GameObject.Find(LIGHTINGMANAGER_OBJECTNAME);
        mDarkness = mLightingManagerObject?.GetComponent<LightingManager2D>();
        if (mLightingManagerObject != null) EngineObject.DontDestroyOnLoad(mLightingManagerObject);
    }

    public static bool exists() => mLightingManagerObject != null && EngineObject.IsAlive(mLightingManagerObject);

    /// <summary>
    /// The darkness becomes c: drifting there when asked and the changer has been set before (its
    /// first use is always immediate), else at once. False when there is no lighting manager.
    /// </summary>
    public static bool setColor(cColor c, bool doSoftTransition)
    {
        if (!exists() || c == null) return false;
        if (mColorChanger.mHasBeenSetYet && doSoftTransition) mColorChanger.setTarget(c.mColor);
        else
        {
            mColorChanger.setImmediate(c.mColor);
            applyDarknessToEngine(c.mColor);
        }
        return true;
    }

    public static bool setColor(Color c, bool doSoftTransition)
    {
        mWorkingColor.set(c);
        return setColor(mWorkingColor, doSoftTransition);
    }

    public static void setSpeed(float speed) => mColorChanger.setSpeed(speed);

    /// <summary>Per frame (game and main menu): the changer moves on, and a moved colour is shown.</summary>
    public static void updateManual()
    {
        if (mColorChanger.updateManual(Time.deltaTime)) applyDarknessToEngine(mColorChanger.mColor);
    }

    /// <summary>Shows the darkness colour: the engine lays it over the world, never over the interface.</summary>
    public static void applyDarknessToEngine(Color darkness)
    {
        if (mDarkness != null && EngineObject.IsAlive(mDarkness)) mDarkness.darknessColor = darkness;
    }
}
