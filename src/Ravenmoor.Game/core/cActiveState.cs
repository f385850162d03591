namespace Ravenmoor.Game;

/// <summary>A small active / inactive state that also knows "not set yet" and "asked to become active".</summary>
public class cActiveState
{
    public const byte STATE_INACTIVE = 0;
    public const byte STATE_ACTIVE = 1;
    public const byte STATE_NOTSETYET = 2;
    public const byte STATE_REQUESTINGTOBEACTIVE = 3;

    public byte mState = STATE_NOTSETYET;

    public bool canSet(byte v) => v != mState;
    public void set(byte v) => mState = v;
    public void setAsRequestingToBeActive() => mState = STATE_REQUESTINGTOBEACTIVE;
    public bool isRequestingToBeActive() => mState == STATE_REQUESTINGTOBEACTIVE;
    public bool isActive() => mState == STATE_ACTIVE;
}
