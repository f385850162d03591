using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The world's clock (day of the week, hour, minute). On the overworld the hour picks the
/// darkness colour; in this title the hour changes only by sleeping (day at 10:00, night at
/// 22:00), and the clock's own advance is never run.
/// </summary>
public static class cTimeOfDayManager
{
    public static bool mIsActive = true;
    public static int mDayOfWeek;
    public static int mHour;
    public static int mMinute;
    public static float mSecond;
    public static readonly cColor mWorkingColor = new(1f, 1f, 1f, 1f);

    /// <summary>The darkness colour of an hour; false for a negative hour (no row).</summary>
    public static bool colorForHour(int hourIn, out Color colorOut)
    {
        colorOut = default;
        if (hourIn < 0) return false;
        colorOut = hourIn switch
        {
            <= 4 => new Color(0f, 0f, 0f, 0.65f),
            5 => new Color(0.278f, 0.274f, 0.05f, 0.5f),
            <= 7 => new Color(0.56f, 0.615f, 0.003f, 0.3f),
            <= 15 => new Color(0.56f, 0.615f, 0.003f, 0f),
            <= 17 => new Color(0.231f, 0.215f, 0.05f, 0.3f),
            <= 19 => new Color(0.458f, 0.827f, 0.047f, 0.4f),
            20 => new Color(0.898f, 0.396f, 0.035f, 0.5f),
            21 => new Color(0.576f, 0.141f, 0.003f, 0.6f),
            _ => new Color(0f, 0f, 0f, 0.7f),
        };
        return true;
    }

    /// <summary>The game state is current and the loaded map is the overworld (base type 0).</summary>
    public static bool isLightingCurrentlyAffectedByTimeOfDay() =>
        cCore.mAppState_QuickBool_IsInGame && cMapManager.mCurrentMapData != null && cMapManager.mCurrentMapData.mBaseType == 0;

    /// <summary>
    /// When the lighting follows the time of day: the current hour's colour goes to the lighting
    /// manager. False when the map is not affected or there is no lighting manager to take it.
    /// </summary>
    public static bool syncToLightingManager(bool softTransitionIn)
    {
        if (!isLightingCurrentlyAffectedByTimeOfDay()) return false;
        if (colorForHour(mHour, out var c)) mWorkingColor.set(c);
        return cLightManager.setColor(mWorkingColor, softTransitionIn);
    }

    public static void setAsDaytime(bool softTransitionIn, bool randomiseMinutesIn) =>
        setHour(cGameSettings.TIMEOFDAY_DAYTIME_HOUR, softTransitionIn, randomiseMinutesIn);

    public static void setAsNighttime(bool softTransitionIn, bool randomiseMinutesIn) =>
        setHour(cGameSettings.TIMEOFDAY_NIGHTTIME_HOUR, softTransitionIn, randomiseMinutesIn);

    private static void setHour(int hourIn, bool softTransitionIn, bool randomiseMinutesIn)
    {
        mHour = hourIn;
        mMinute = randomiseMinutesIn ? cUtil.randomInt(0, 59) : 0;
        syncToLightingManager(softTransitionIn);
    }

    /// <summary>Hours 6 to 18 inclusive.</summary>
    public static bool isDaytime() => mHour >= 6 && mHour <= 18;

    public static string toString_HourMinute() => mHour.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + mMinute.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static void setActive(bool valIn) => mIsActive = valIn;

    public static void toSaveString(cRecordString recordIn)
    {
        cUtil.subData(recordIn, mDayOfWeek, cUtil.SPLICE_CHAR);
        cUtil.subData(recordIn, mHour, cUtil.SPLICE_CHAR);
        cUtil.subData(recordIn, mMinute, cUtil.SPLICE_CHAR);
    }

    /// <summary>
    /// Reads day, hour and minute in that order; the lighting is not touched. Values out of range
    /// (a damaged or edited save) are brought into range rather than kept: day 0..6, hour 0..23,
    /// minute 0..59. False when a field is not a number (nothing is changed then).
    /// </summary>
    public static bool parseFromSaveString(cRecordString recordIn)
    {
        try
        {
            int day = cUtil.parseSubInt(recordIn, cUtil.SPLICE);
            int hour = cUtil.parseSubInt(recordIn, cUtil.SPLICE);
            int minute = cUtil.parseSubInt(recordIn, cUtil.SPLICE);
            assignClamped(day, hour, minute);
            return true;
        }
        catch (FormatException e)
        {
            cUtil.log("cTimeOfDayManager.parseFromSaveString - bad field: " + e.Message);
            return false;
        }
    }

    public static void toSaveString(BinaryWriter writerIn)
    {
        writerIn.Write(mDayOfWeek);
        writerIn.Write(mHour);
        writerIn.Write(mMinute);
    }

    public static bool parseFromSaveString(BinaryReader readerIn)
    {
        try
        {
            int day = readerIn.ReadInt32(), hour = readerIn.ReadInt32(), minute = readerIn.ReadInt32();
            assignClamped(day, hour, minute);
            return true;
        }
        catch (EndOfStreamException)
        {
            cUtil.log("cTimeOfDayManager.parseFromSaveString - truncated");
            return false;
        }
    }

    private static void assignClamped(int dayIn, int hourIn, int minuteIn)
    {
        mDayOfWeek = Math.Clamp(dayIn, 0, cGameSettings.TIMEOFDAY_DAYSINWEEK - 1);
        mHour = Math.Clamp(hourIn, 0, 23);
        mMinute = Math.Clamp(minuteIn, 0, 59);
    }

    /// <summary>The clock's advance (nothing in this title runs it).</summary>
    public static void updateManual() => updateManual(Time.deltaTime);

    public static void updateManual(float dtIn)
    {
        if (!mIsActive) return;
        mSecond += dtIn * cGameTimer.mTimerMult_Generic * cGameSettings.TIMEOFDAY_TIMEMULT;
        while (mSecond >= 60f)
        {
            mSecond -= 60f;
            if (++mMinute < 60) continue;
            mMinute = 0;
            if (++mHour > 23)
            {
                mHour = 0;
                mDayOfWeek = (mDayOfWeek + 1) % cGameSettings.TIMEOFDAY_DAYSINWEEK;
            }
            syncToLightingManager(true);
        }
    }
}
