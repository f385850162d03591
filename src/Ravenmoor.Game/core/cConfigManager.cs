using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The player's options file "config.txt" in the persistent data folder: one line, a version tag
/// and the options as a record string. Every version from "v2" to "v6" is read; "v6" is written,
/// through a temporary file that then replaces the old one, so an interrupted write never leaves a
/// damaged file. Reading never fails the start-up: a field that cannot be read is logged and its
/// setting kept, values are clamped to their ranges, and a line cut short keeps the settings it
/// no longer holds.
/// </summary>
public static class cConfigManager
{
    public const string CONFIG_FILENAME = "config.txt";
    public const string VERSION_WRITTEN = "v6";
    private const string TEMP_SUFFIX = "TEMP";
    private const int BINARY_VERSION_WRITTEN = 7;

    /// <summary>Far above the longest options line any version writes; a larger "config.txt" is no options file.</summary>
    public const int MAX_CONFIG_BYTES = 4096;

    public static bool mIsCorrupt;

    private enum Option { Shake, Vibration, InvertAim, Thumbsticks, Music, Effects, Movement, BatterySaver, Imported }

    private static readonly Option[] FIELDS_V2 = { Option.Shake, Option.InvertAim, Option.Thumbsticks, Option.Music, Option.Effects };
    private static readonly Option[] FIELDS_V3 = { Option.Shake, Option.InvertAim, Option.Thumbsticks, Option.Music, Option.Effects, Option.Imported };
    private static readonly Option[] FIELDS_V4 = { Option.Shake, Option.InvertAim, Option.Thumbsticks, Option.Music, Option.Effects, Option.Movement, Option.Imported };
    private static readonly Option[] FIELDS_V5 = { Option.Shake, Option.InvertAim, Option.Thumbsticks, Option.Music, Option.Effects, Option.Movement, Option.BatterySaver, Option.Imported };
    private static readonly Option[] FIELDS_V6 = { Option.Shake, Option.Vibration, Option.InvertAim, Option.Thumbsticks, Option.Music, Option.Effects, Option.Movement, Option.BatterySaver, Option.Imported };

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string getPath() => Platform.persistentDataPath + "/";

    public static void setAsCorrupt(bool v) => mIsCorrupt = v;

    /// <summary>Writes the options; true when the file was written and now holds them.</summary>
    public static bool saveConfig()
    {
        cWindow_SaveAnimation.setShouldBeVisible(true);
        if (!cFile.path_EnsureExists(Platform.persistentDataPath)) return false;
        string path = getPath() + CONFIG_FILENAME;
        string temp = path + TEMP_SUFFIX;
        if (!cFile.openFile_Write(temp, false)) return false;

        var record = new cRecordString();
        cUtil.subData(record, VERSION_WRITTEN, cUtil.SPLICE_CHAR);
        foreach (var option in FIELDS_V6)
        {
            if (isFloat(option)) cUtil.subDataFloat(record, getFloat(option), cUtil.SPLICE_CHAR);
            else cUtil.subData(record, getBool(option), cUtil.SPLICE_CHAR);
        }

        bool written = cFile.write_WriteLine(record);
        bool closed = cFile.closeFile();
        if (written && closed && cFile.path_Replace(temp, path)) return true;
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        cUtil.log("cConfigManager.saveConfig - the options file was not written");
        return false;
    }

    /// <summary>
    /// Reads the options; false when there is no file (every setting kept), else true. A
    /// "config.txt" that is not a regular file with something in it (a pipe or a device reports no
    /// size) or is larger than <see cref="MAX_CONFIG_BYTES"/> is ignored with a log line and never
    /// opened, so it cannot hang the start-up or be read without end.
    /// </summary>
    public static bool loadConfig()
    {
        string path = getPath() + CONFIG_FILENAME;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists) return false;
            if (info.Length == 0 || info.Length > MAX_CONFIG_BYTES)
            {
                cUtil.log("cConfigManager.loadConfig - " + CONFIG_FILENAME + " ignored, options kept: "
                    + (info.Length == 0 ? "it is empty or not a regular file" : "it holds " + info.Length + " bytes, more than any options file"));
                return true;
            }
            if (!cFile.openFile_Read_FromDisk(path)) return false;
            cFile.read_GetLineFromDisk_AsCurrent();
            string tag = cFile.parseSub();
            var fields = fieldsOfVersion(tag);
            if (fields == null) cUtil.log("cConfigManager.loadConfig - unknown version '" + tag + "', options kept");
            else readFields(cFile.mWorkingString, fields);
            return true;
        }
        catch (Exception e)
        {
            // Whatever the file holds, the game must still start.
            cUtil.log("cConfigManager.loadConfig - reading failed, options kept: " + e.Message);
            return true;
        }
        finally
        {
            cFile.closeFile();
        }
    }

    private static Option[] fieldsOfVersion(string tag) => tag switch
    {
        "v2" => FIELDS_V2,
        "v3" => FIELDS_V3,
        "v4" => FIELDS_V4,
        "v5" => FIELDS_V5,
        "v6" => FIELDS_V6,
        _ => null,
    };

    private static void readFields(cRecordString record, Option[] fields)
    {
        foreach (var option in fields)
        {
            if (!record.hasField(cUtil.SPLICE)) return;
            try
            {
                if (isFloat(option)) applyFloat(option, cUtil.parseSubFloat(record, cUtil.SPLICE));
                else applyBool(option, cUtil.parseSubBool(record, cUtil.SPLICE));
            }
            catch (FormatException e)
            {
                cUtil.log("cConfigManager.loadConfig - " + option + " unreadable, kept: " + e.Message);
            }
        }
    }

    // ---- binary form ----

    /// <summary>Version 7, then the options in the order of the text form (bools one byte, floats 32-bit).</summary>
    public static void saveConfig_BinaryContent(BinaryWriter writer)
    {
        writer.Write(BINARY_VERSION_WRITTEN);
        foreach (var option in FIELDS_V6)
        {
            if (isFloat(option)) writer.Write(getFloat(option));
            else writer.Write((byte)(getBool(option) ? 1 : 0));
        }
    }

    /// <summary>Reads version 7, or version 6 (which has no vibration field); other versions are ignored.</summary>
    public static bool loadConfig_BinaryContent(BinaryReader reader)
    {
        mIsCorrupt = false;
        try
        {
            var fields = reader.ReadInt32() switch
            {
                7 => FIELDS_V6,
                6 => FIELDS_V5,
                _ => null,
            };
            if (fields == null) return false;
            foreach (var option in fields)
            {
                if (isFloat(option)) applyFloat(option, reader.ReadSingle());
                else applyBool(option, reader.ReadByte() != 0);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            cUtil.log("cConfigManager.loadConfig_BinaryContent - reading failed: " + e.Message);
            return false;
        }
    }

    // ---- the options ----

    private static bool isFloat(Option o) => o is Option.Music or Option.Effects or Option.Movement;

    private static float getFloat(Option o) => o switch
    {
        Option.Music => cGameSettings.AUDIO_VOLUMEMULT_MUSIC,
        Option.Effects => cGameSettings.AUDIO_VOLUMEMULT_SFX,
        _ => cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT,
    };

    private static bool getBool(Option o) => o switch
    {
        Option.Shake => cGameSettings.CAMERA_SHAKE_ENABLED,
        Option.Vibration => cGameSettings.VIBRATION_ENABLED,
        Option.InvertAim => cGameSettings.COMBAT_INVERTAIM,
        Option.Thumbsticks => cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS,
        Option.BatterySaver => cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY,
        _ => cGameSettings.GODOT_IMPORTEDGAMESAVEDATA,
    };

    private static void applyBool(Option o, bool v)
    {
        switch (o)
        {
            case Option.Shake: cGameSettings.CAMERA_SHAKE_ENABLED = v; break;
            case Option.Vibration: cGameSettings.VIBRATION_ENABLED = v; break;
            case Option.InvertAim: cGameSettings.COMBAT_INVERTAIM = v; break;
            case Option.Thumbsticks: cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS = v; break;
            case Option.BatterySaver: cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY = v; break;
            case Option.Imported: cGameSettings.GODOT_IMPORTEDGAMESAVEDATA = v; break;
        }
    }

    /// <summary>Volumes are kept in 0 to 1; the movement option is one of its two values (below 1 counts as the slower).</summary>
    private static void applyFloat(Option o, float v)
    {
        if (!float.IsFinite(v))
        {
            cUtil.log("cConfigManager - " + o + " is not a finite number, kept");
            return;
        }
        switch (o)
        {
            case Option.Music: cGameSettings.AUDIO_VOLUMEMULT_MUSIC = Math.Clamp(v, 0f, 1f); break;
            case Option.Effects: cGameSettings.AUDIO_VOLUMEMULT_SFX = Math.Clamp(v, 0f, 1f); break;
            case Option.Movement:
                cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT = v < cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT_MAX
                    ? cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT_MIN
                    : cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT_MAX;
                break;
        }
    }
}
