using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>A random source that hands out scripted values, for tests of random draws.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> mUnits = new();
    private readonly Queue<int> mInts = new();
    public readonly List<(int min, int max)> IntRequests = new();

    public ScriptedRandom Units(params float[] values)
    {
        foreach (var v in values) mUnits.Enqueue(v);
        return this;
    }

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (var v in values) mInts.Enqueue(v);
        return this;
    }

    public float NextUnit() => mUnits.Dequeue();

    public int NextInt(int min, int max)
    {
        IntRequests.Add((min, max));
        return mInts.Dequeue();
    }
}

/// <summary>Sets the current culture for the life of the object.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo mCulture;
    private readonly CultureInfo mUiCulture;

    public CultureScope(string name)
    {
        mCulture = CultureInfo.CurrentCulture;
        mUiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.CurrentCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = mCulture;
        CultureInfo.CurrentUICulture = mUiCulture;
    }
}

/// <summary>The nine options of the options file.</summary>
public static class OptionDefaults
{
    /// <summary>Puts the settings (the nine options among them) back to their start-up values, also while a host runs.</summary>
    public static void reset() => ClassState.Reset(typeof(cGameSettings));

    /// <summary>The nine options in the order of the written file.</summary>
    public static object[] current() => new object[]
    {
        cGameSettings.CAMERA_SHAKE_ENABLED,
        cGameSettings.VIBRATION_ENABLED,
        cGameSettings.COMBAT_INVERTAIM,
        cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS,
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC,
        cGameSettings.AUDIO_VOLUMEMULT_SFX,
        cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT,
        cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY,
        cGameSettings.GODOT_IMPORTEDGAMESAVEDATA,
    };
}
