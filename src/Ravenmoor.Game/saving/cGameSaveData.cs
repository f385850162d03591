namespace Ravenmoor.Game;

/// <summary>One save slot: its number, whether its header was read, and whether it holds a usable game.</summary>
public class cGameSaveData
{
    public const int VALIDSTATE_NULL = 0;
    public const int VALIDSTATE_INVALID = 1;
    public const int VALIDSTATE_CORRUPT = 2;
    public const int VALIDSTATE_VALID = 3;

    public int mIndexInContainer;
    public bool mHasHeaderBeenLoaded;
    public int mValidState;

    public virtual void reset() { }

    public virtual string getPath(string extraIn) => "";

    public virtual void delete_RenameFileForDeletion() { }

    public virtual bool save() => false;

    public virtual void save_BinaryContent(BinaryWriter writerIn) { }

    public virtual bool load(bool onlyGetHeader, bool forceLoadHeader) => false;

    public virtual void load_PostLoad_EnsureEntityIntegrity(cEntity entityIn) { }

    public virtual bool load_BinaryContent(BinaryReader readerIn, bool onlyGetHeader) => false;

    public bool isValid() => mValidState == VALIDSTATE_VALID;

    public bool isCorrupt() => mValidState == VALIDSTATE_CORRUPT;

    public void setValidState_Invalid() => mValidState = VALIDSTATE_INVALID;

    /// <summary>The same as <see cref="setValidState_Invalid"/>; the save-slot menu uses this name.</summary>
    public void setValidState_InValid() => mValidState = VALIDSTATE_INVALID;

    public void setValidState_Valid() => mValidState = VALIDSTATE_VALID;

    public void setValidState_Corrupt() => mValidState = VALIDSTATE_CORRUPT;
}
