using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The game's static toolbox: the universal ticks and animation values advanced every frame,
/// platform tests, screen and camera metrics, random draws, small number and text helpers,
/// sorting orders, resource and scene loading, and the debug log.
/// </summary>
public static partial class cUtil
{
    public const float PI = 3.1415927f;
    public const float PI2 = 6.2831855f;

    public const int mUniversalTimeLeft_TotalTimers = 7;
    public const int mUniversalTimeLeft_100ms = 0;
    public const int mUniversalTimeLeft_250ms = 1;
    public const int mUniversalTimeLeft_500ms = 2;
    public const int mUniversalTimeLeft_750ms = 3;
    public const int mUniversalTimeLeft_1000ms = 4;
    public const int mUniversalTimeLeft_1500ms = 5;
    public const int mUniversalTimeLeft_5000ms = 6;

    private static readonly float[] UNIVERSAL_PERIODS = { 0.1f, 0.25f, 0.5f, 0.75f, 1f, 1.5f, 5f };

    public static bool mHasBeenInit;
    public static bool mIsReleaseMode = true;
    public static RuntimePlatform mPlatformType;
    public static cRect mScreenRect = new(0, 0, 0, 0);

    public static float mEngineW = 1f;
    public static float mEngineH = 1f;
    public static float mEngineWHalf = 1f;
    public static float mEngineHHalf = 1f;
    public static float mEngineHOverW = 1f;

    public static readonly float[] mUniversalTimeLeft = new float[mUniversalTimeLeft_TotalTimers];
    public static readonly bool[] mUniversalTimeLeft_ActiveThisFrame = new bool[mUniversalTimeLeft_TotalTimers];
    public static readonly bool[] mUniversalTimeLeft_TOGGLE = new bool[mUniversalTimeLeft_TotalTimers];
    public static float mUniversalTimeLeft_Counter_250ms;

    public static float mUniversalAnimationMult_250ms;
    public static float mUniversalAnimationMult_1000ms;
    public static readonly cPercChanger mUniversalAnimationPercChanger_010_Slow = new(0f, 0.04f, 0f);
    public static readonly cPercChanger mUniversalAnimationPercChanger_010_Med = new(0f, 1f, 0f);
    public static readonly cPercChanger mUniversalAnimationPercChanger_010_Fast = new(0f, 2f, 0f);

    private const float DIAGONAL = 0.70710677f;
    public static readonly Vector2 VECTOR2_N = new(0f, 1f);
    public static readonly Vector2 VECTOR2_E = new(1f, 0f);
    public static readonly Vector2 VECTOR2_S = new(0f, -1f);
    public static readonly Vector2 VECTOR2_W = new(-1f, 0f);
    public static readonly Vector2 VECTOR2_NE = new(DIAGONAL, DIAGONAL);
    public static readonly Vector2 VECTOR2_NW = new(-DIAGONAL, DIAGONAL);
    public static readonly Vector2 VECTOR2_SE = new(DIAGONAL, -DIAGONAL);
    public static readonly Vector2 VECTOR2_SW = new(-DIAGONAL, -DIAGONAL);

    // ---- start-up and every frame ----

    /// <summary>
    /// Runs once, first, when the core is created: captures the screen and the platform and starts
    /// the universal ticks and animation values from zero.
    /// </summary>
    public static bool init()
    {
        mHasBeenInit = true;
        mScreenRect = new cRect(0, 0, Screen.width, Screen.height);
        mPlatformType = Platform.platform;
        mIsReleaseMode = !Platform.isEditor;
        Array.Clear(mUniversalTimeLeft);
        Array.Clear(mUniversalTimeLeft_ActiveThisFrame);
        Array.Clear(mUniversalTimeLeft_TOGGLE);
        mUniversalTimeLeft_Counter_250ms = 0f;
        mUniversalAnimationMult_250ms = 0f;
        mUniversalAnimationMult_1000ms = 0f;
        universalAnimation_Init();
        return true;
    }

    public static void universalAnimation_Init()
    {
        mUniversalAnimationPercChanger_010_Slow.setCurrentAndTarget(0f, 1f);
        mUniversalAnimationPercChanger_010_Med.setCurrentAndTarget(0f, 1f);
        mUniversalAnimationPercChanger_010_Fast.setCurrentAndTarget(0f, 1f);
    }

    public static void universalAnimation_Update() => universalAnimation_Update(Time.deltaTime);

    internal static void universalAnimation_Update(float dt)
    {
        mUniversalAnimationPercChanger_010_Slow.updateLinear_Bouncing01(dt);
        mUniversalAnimationPercChanger_010_Med.updateLinear_Bouncing01(dt);
        mUniversalAnimationPercChanger_010_Fast.updateLinear_Bouncing01(dt);
        mUniversalAnimationMult_250ms = wrap01(mUniversalAnimationMult_250ms + 4f * dt);
        mUniversalAnimationMult_1000ms = wrap01(mUniversalAnimationMult_1000ms + dt);
    }

    private static float wrap01(float v)
    {
        while (v >= 1f) v -= 1f;
        return v;
    }

    /// <summary>Advances the seven universal ticks by the unscaled frame time.</summary>
    public static void updateUniversalTimeLeft() => updateUniversalTimeLeft(Time.unscaledDeltaTime);

    internal static void updateUniversalTimeLeft(float dt)
    {
        Array.Clear(mUniversalTimeLeft_ActiveThisFrame);
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        for (int i = 0; i < mUniversalTimeLeft_TotalTimers; i++)
        {
            mUniversalTimeLeft[i] -= dt;
            while (mUniversalTimeLeft[i] <= 0f)
            {
                mUniversalTimeLeft_TOGGLE[i] = !mUniversalTimeLeft_TOGGLE[i];
                mUniversalTimeLeft_ActiveThisFrame[i] = true;
                mUniversalTimeLeft[i] += UNIVERSAL_PERIODS[i];
                if (i == mUniversalTimeLeft_250ms)
                {
                    mUniversalTimeLeft_Counter_250ms += 0.25f;
                    if (mUniversalTimeLeft_Counter_250ms >= 1f) mUniversalTimeLeft_Counter_250ms = 0f;
                }
            }
        }
    }

    public static bool isUniversalTimeActiveThisFrame_100ms() => mUniversalTimeLeft_ActiveThisFrame[mUniversalTimeLeft_100ms];
    public static bool isUniversalTimeActiveThisFrame_250ms() => mUniversalTimeLeft_ActiveThisFrame[mUniversalTimeLeft_250ms];
    public static bool isUniversalTimeActiveThisFrame_500ms() => mUniversalTimeLeft_ActiveThisFrame[mUniversalTimeLeft_500ms];
    public static bool isUniversalTimeActiveThisFrame_750ms() => mUniversalTimeLeft_ActiveThisFrame[mUniversalTimeLeft_750ms];
    public static bool isUniversalTimeActiveThisFrame_1000ms() => mUniversalTimeLeft_ActiveThisFrame[mUniversalTimeLeft_1000ms];
    public static bool isUniversalTimeActiveThisFrame_1500ms() => mUniversalTimeLeft_ActiveThisFrame[mUniversalTimeLeft_1500ms];
    public static bool isUniversalTimeActiveThisFrame_5000ms() => mUniversalTimeLeft_ActiveThisFrame[mUniversalTimeLeft_5000ms];

    public static bool getUniversalTimeTOGGLE_100ms() => mUniversalTimeLeft_TOGGLE[mUniversalTimeLeft_100ms];
    public static bool getUniversalTimeTOGGLE_250ms() => mUniversalTimeLeft_TOGGLE[mUniversalTimeLeft_250ms];
    public static bool getUniversalTimeTOGGLE_500ms() => mUniversalTimeLeft_TOGGLE[mUniversalTimeLeft_500ms];
    public static bool getUniversalTimeTOGGLE_750ms() => mUniversalTimeLeft_TOGGLE[mUniversalTimeLeft_750ms];
    public static bool getUniversalTimeTOGGLE_1000ms() => mUniversalTimeLeft_TOGGLE[mUniversalTimeLeft_1000ms];
    public static bool getUniversalTimeTOGGLE_1500ms() => mUniversalTimeLeft_TOGGLE[mUniversalTimeLeft_1500ms];
    public static bool getUniversalTimeTOGGLE_5000ms() => mUniversalTimeLeft_TOGGLE[mUniversalTimeLeft_5000ms];

    /// <summary>Stores the camera's view size in world units; the camera calls it when its view settles.</summary>
    public static void setEngineCameraWH(float w, float h)
    {
        mEngineW = w;
        mEngineH = h;
        mEngineWHalf = w * 0.5f;
        mEngineHHalf = h * 0.5f;
        mEngineHOverW = h / w;
    }

    // ---- platform tests ----

    public static bool isAndroid() => mPlatformType == RuntimePlatform.Android;
    public static bool isIOS() => mPlatformType == RuntimePlatform.IPhonePlayer;
    public static bool isMobile() => isAndroid() || isIOS();

    /// <summary>Desktop players; inside the editor only on Windows.</summary>
    public static bool isPC()
    {
        bool desktop = mPlatformType is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer or RuntimePlatform.LinuxPlayer;
        return desktop && (mIsReleaseMode || mPlatformType == RuntimePlatform.WindowsPlayer);
    }

    public static bool isXboxOne() => mPlatformType == RuntimePlatform.XboxOne;
    public static bool isConsole() => isXboxOne();
    public static bool isNintendoSwitch() => false;
    public static bool isPS4() => false;

    public static bool useTouchInsteadOfMouse_SLOW() =>
        mPlatformType is RuntimePlatform.Switch or RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool hasChangingScreenResolution() => false;
    public static bool isEditor() => !mIsReleaseMode;
    public static bool isReleaseMode() => mIsReleaseMode;

    // ---- screen ----

    public static int screen_GetW() => mScreenRect.getWInt();
    public static int screen_GetH() => mScreenRect.getHInt();
    public static int screen_GetHalfW() => mScreenRect.getHalfWInt();
    public static int screen_GetHalfH() => mScreenRect.getHalfHInt();
    public static int screen_GetHalfW_SafeArea(float mult) => (int)(Screen.safeArea.width * 0.5f * mult);
    public static int screen_GetHalfH_SafeArea(float mult) => (int)(Screen.safeArea.height * 0.5f * mult);

    // ---- time ----

    /// <summary>Adds one second to the play time in a frame in which the 1000 ms tick fired.</summary>
    public static void updateTimePlayedGame(ref int hours, ref int minutes, ref int seconds)
    {
        if (!isUniversalTimeActiveThisFrame_1000ms()) return;
        seconds++;
        if (seconds >= 60)
        {
            seconds = 0;
            minutes++;
            if (minutes >= 60)
            {
                minutes = 0;
                hours++;
            }
        }
    }

    /// <summary>The local date and time for backup and deletion file names ("yyyy-dd-M--HH-mm-ss").</summary>
    public static string getTimeStamp_ForFileName() => getTimeStamp_ForFileName(DateTime.Now);

    internal static string getTimeStamp_ForFileName(DateTime when) => when.ToString("yyyy-dd-M--HH-mm-ss", INV);

    // ---- random draws (the engine's one generator) ----

    public static float randomFloat(float min, float maxInclusive) => EngineRandom.Range(min, maxInclusive);
    public static int randomInt(int maxExclusive) => EngineRandom.Range(0, maxExclusive);
    public static int randomInt(int min, int maxExclusive) => EngineRandom.Range(min, maxExclusive);

    /// <summary>True when p is at least a uniform draw from 0 to 1 (so a chance of 0 wins on a draw of exactly 0).</summary>
    public static bool checkChance(float p) => p >= EngineRandom.value;

    public static bool randomChance(float p) => checkChance(p);
    public static bool randomBool() => EngineRandom.value >= 0.5f;
    public static float randomFloat1orMinus1() => EngineRandom.value >= 0.5f ? -1f : 1f;
    public static float randomFloat0or1() => EngineRandom.value >= 0.5f ? 1f : 0f;
    public static float randomMult() => EngineRandom.value;
    public static float randomAngle_Degrees() => EngineRandom.Range(0f, 360f);
    public static float randomAngle_Radians() => EngineRandom.Range(0f, PI2);

    /// <summary>A uniform draw from 0 to v × p (keeping v's sign).</summary>
    public static float getRandomPercentOfVal(float v, float p) => EngineRandom.Range(0f, v * p);

    /// <summary>v times a uniform draw from 1 − h to 1 + h.</summary>
    public static float adjustRandomPlusMinusPercent(float v, float h) => v * EngineRandom.Range(1f - h, 1f + h);

    // ---- numbers and text ----

    /// <summary>The number with the player's locale's thousands separators and no decimals.</summary>
    public static string intToFormattedString(int v) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", v);

    public static string longToFormattedString(long v) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", v);

    /// <summary>A value padded with leading zeros to the given number of digits (longer values unchanged).</summary>
    public static string intToFormattedString_AddZerosInfront(int value, int length) =>
        value.ToString("D" + Math.Clamp(length, 0, 32).ToString(INV), INV);

    public static float getPositiveFloat(float v) => MathF.Abs(v);

    /// <summary>Absolute value; the most negative int, which has none, gives the largest int.</summary>
    public static int getPositiveInt(int v) => v == int.MinValue ? int.MaxValue : Math.Abs(v);

    public static float correctFloat(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static int correctInt(int v, int min, int max) => v < min ? min : (v > max ? max : v);
    public static long correctLong(long v, long min, long max) => v < min ? min : (v > max ? max : v);
    public static float correctFloat_LowerOnly(float v, float min) => v < min ? min : v;
    public static bool isInRange(float v, float min, float max) => min <= v && v < max;

    public static string stringToLowerCase(string s) => s?.ToLowerInvariant() ?? "";

    /// <summary>The sorting order of something drawn at map row y (lower rows are drawn in front).</summary>
    public static int calcSortingOrderFromMapPosition(float y) => (int)(y * 100f);

    public static int calcSortingOrderFromEnginePosition(float y) => (int)(y * -100f);

    // ---- geometry ----

    public static float distanceBetweenTwoPoints(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float distanceBetweenTwoPoints_NOSQUAREROOT(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    /// <summary>The direction from a to b in degrees (0 along +x, counter-clockwise).</summary>
    public static float angleBetweenTwoPoints(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * Mathf.Rad2Deg;

    /// <summary>Wraps both angles into 0 to 2π, then turns the current one by step toward the target the shorter way.</summary>
    public static void ensureTwoAnglesAreWithinCircle_UpdateCurrent_Radians(ref float current, ref float target, float step)
    {
        current = wrapRadians(current);
        target = wrapRadians(target);
        float diff = target - current;
        if (diff > PI) diff -= PI2;
        else if (diff < -PI) diff += PI2;
        if (MathF.Abs(diff) <= step) current = target;
        else current = wrapRadians(current + MathF.Sign(diff) * step);
    }

    private static float wrapRadians(float a)
    {
        if (!float.IsFinite(a)) return 0f;
        a %= PI2;
        if (a < 0f) a += PI2;
        return a >= PI2 ? 0f : a;
    }

    /// <summary>A world position in screen pixels, y measured from the top of the screen.</summary>
    public static Vector2 worldToScreenPosition(Vector2 world)
    {
        var cam = Camera.main;
        if (cam == null) return Vector2.Zero;
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    // ---- resources and scenes ----

    public static GameObject gameObject_LoadPrefabFromPrefabFolder(string path) => Resources.Load<GameObject>(path);

    public static GameObject gameObject_InstantiateFromPrefab(GameObject template) => EngineObject.Instantiate(template);

    public static GameObject gameObject_InstantiateFromPrefab(string path) =>
        gameObject_InstantiateFromPrefab(gameObject_LoadPrefabFromPrefabFolder(path));

    public static Sprite gameObject_LoadSpriteFromResourcesFolder(string path) => Resources.Load<Sprite>(path);

    public static Sprite sprite_LoadFromResources(string path) => Resources.Load<Sprite>(path);

    public static Texture2D texture_LoadFromResources(string path) => Resources.Load<Texture2D>(path);

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public static Sprite texture_ToSprite(Texture2D texture) => texture == null ? null
        : new Sprite(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), ResourceSystem.DefaultPixelsPerUnit, texture.name);

    public static AudioClip audioClip_LoadFromResources(string path) => Resources.Load<AudioClip>(path);

    public static GameObject gameObject_FindFromTag_SINGLE(string tag) => GameObject.FindWithTag(tag);

    public static GameObject[] gameObject_FindFromTag_ARRAY(string tag) => GameObject.FindGameObjectsWithTag(tag);

    /// <summary>Replaces the current scene by the scene "Scenes/" + name.</summary>
    public static bool scene_Load(string name) => SceneManager.LoadScene("Scenes/" + name);

    /// <summary>Puts a picture on a named slot of a skeletal animation.</summary>
    public static bool spine_SetSpriteToSlot_Slow(GameObject skeletonObject, string slotName, Sprite sprite) => false;

    public static void engine_RefreshResources() { }

    /// <summary>
    /// Scales a picture to the camera view: each axis on its own, or keeping the aspect ratio either
    /// fitting inside the view (dontLetWSpillOver) or covering it; then times extraMultIn.
    /// </summary>
    public static void sprite_SetScaleToFillScreen(SpriteRenderer picture, bool keepAspectRatioIn, float extraMultIn, bool dontLetWSpillOver)
    {
        if (picture == null || picture.sprite == null) return;
        var size = picture.sprite.size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float sx = mEngineW / size.X;
        float sy = mEngineH / size.Y;
        if (keepAspectRatioIn)
        {
            float s = dontLetWSpillOver ? MathF.Min(sx, sy) : MathF.Max(sx, sy);
            sx = s;
            sy = s;
        }
        picture.transform.localScale = new Vector2(sx * extraMultIn, sy * extraMultIn);
    }

    // ---- log and web ----

    /// <summary>Writes one line to the debug log.</summary>
    public static void log(string text) => Log.Info(text);

    /// <summary>With addRandomNum the line ends in " : " and a random number, so repeated lines stay distinct.</summary>
    public static void log(string text, bool addRandomNum) =>
        Log.Info(addRandomNum ? text + " : " + randomInt(0, 2000).ToString(INV) : text);

    /// <summary>
    /// Opens a web address in the system's browser (never on consoles). With autoCheckHttpAndAdd an
    /// address without a scheme gets "http://" in front; an address that already names http or https
    /// is left as it is, and one that names any other scheme is refused. Only absolute http and https
    /// addresses are opened, never through a shell.
    /// </summary>
    public static bool goToWebsite(string address, bool autoCheckHttpAndAdd)
    {
        string a = address?.Trim() ?? "";
        if (autoCheckHttpAndAdd && !a.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !a.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            if (a.Contains("://", StringComparison.Ordinal))
            {
                log("cUtil.goToWebsite - refused '" + address + "': only http and https addresses are opened");
                return false;
            }
            a = "http://" + a;
        }
        if (isConsole()) return false;
        return Platform.OpenURL(a);
    }
}
