/*
 * Turns a pointer position or a plain number into a volume multiplier in cGameSettings and moves
 * the knob to match. Screen points are reduced to a fraction of the width, then setValue clamps
 * it, stores it and places the knob between the ends measured in the constructor.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A volume slider: the knob's place from 0 (left end) to 1 (right end) is the linked setting.</summary>
public class cGUIButton_Slider : cGUIButton
{
    public const string NODE_SWITCH = "switch";

    public const int LINKEDVALUETPYE_MUSICVOL = 1;
    public const int LINKEDVALUETPYE_SFXVOL = 2;

    public int mLinkedValueType;
    public UIImage mImage_Switch;
    public float mSwitchPosition_LeftX;
    public float mSwitchPosition_RightX;
    public float mSwitchPosition_Width;

    public cGUIButton_Slider(cWindow parentWindowIn, GameObject objectIn, int linkedValueTypeIn) : base(parentWindowIn, objectIn)
    {
        mLinkedValueType = linkedValueTypeIn;
        mImage_Switch = transform?.Find(NODE_SWITCH)?.gameObject.GetComponent<UIImage>();
        if (mImage_Switch == null) return;
        // The knob must be authored at its left end, with the travel centred on local X 0: -60
        // gives a width of 120, so 0.25 lands at -30.
        mSwitchPosition_LeftX = mImage_Switch.transform.localPosition.X;
        mSwitchPosition_RightX = -mSwitchPosition_LeftX;
        mSwitchPosition_Width = -2f * mSwitchPosition_LeftX;
    }

    public void setValue(float p)
    {
        // Math.Clamp lets NaN through, hence the finite test. The setting is written before the
        // knob check, so a slider without a knob still works.
        p = float.IsFinite(p) ? Math.Clamp(p, 0f, 1f) : 0f;
        syncLinkedValueType(p);
        if (mImage_Switch == null) return;
        var pos = mImage_Switch.transform.localPosition;
        mImage_Switch.transform.localPosition = pos with { X = mSwitchPosition_LeftX + p * mSwitchPosition_Width };
    }

    public void syncLinkedValueType(float p)
    {
        if (mLinkedValueType == LINKEDVALUETPYE_SFXVOL) cGameSettings.AUDIO_VOLUMEMULT_SFX = p;
        else if (mLinkedValueType == LINKEDVALUETPYE_MUSICVOL)
        {
            cGameSettings.AUDIO_VOLUMEMULT_MUSIC = p;
            cAudioMusic.syncVolume();
        }
    }

    /// <summary>The value from a screen point across the slider's width.</summary>
    public void setValueFromNewScreenPosition(float x, float y)
    {
        float w = 2f * mPixelSizeHalf.X;
        // With a half width of 50 and the centre at 200, x = 225 gives 0.75. Points left of the
        // slider go negative here and are clamped in setValue.
        float p = w > 0f ? Math.Min(1f, (mPixelSizeHalf.X + (x - getScreenPosition().X)) / w) : 0f;
        setValue(p);
    }
}
