/*
 * Shows a two-way choice by moving a knob and tinting two pictures. Both public setters end in
 * place, which handles knob and colours together so they cannot disagree. The class keeps no flag
 * for the chosen side, so the caller holds the value and calls a setter whenever it changes.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A two-sided switch: the knob sits left or right, the chosen side's picture is white and the other grey.</summary>
public class cGUIButton_Toggle : cGUIButton
{
    public const string NODE_SWITCH = "switch";
    public const string NODE_LEFT = "left";
    public const string NODE_RIGHT = "right";

    public UIImage mImage_Switch;
    public UIImage mImage_Left;
    public UIImage mImage_Right;
    public float mSwitchPosition_LeftX;
    public float mSwitchPosition_RightX;

    public cGUIButton_Toggle(cWindow parentWindowIn, GameObject objectIn, Transform leftOverride, Transform rightOverride) : base(parentWindowIn, objectIn)
    {
        var t = transform;
        if (t == null) return;
        mImage_Switch = t.Find(NODE_SWITCH)?.gameObject.GetComponent<UIImage>();
        if (mImage_Switch != null)
        {
            // The knob must be authored on the left side; the right place is its mirror about
            // local X 0, so -20 gives 20.
            mSwitchPosition_LeftX = mImage_Switch.transform.localPosition.X;
            mSwitchPosition_RightX = -mSwitchPosition_LeftX;
        }
        // An override takes precedence over the named child, so a side's picture may sit outside
        // the toggle's own object.
        mImage_Left = (leftOverride ?? t.Find(NODE_LEFT))?.gameObject.GetComponent<UIImage>();
        mImage_Right = (rightOverride ?? t.Find(NODE_RIGHT))?.gameObject.GetComponent<UIImage>();
    }

    public void set_LeftIsTrue(bool v) => place(v);

    /// <summary>
    /// Inverted because place asks for the left side: true here puts the knob right and whitens the
    /// right picture.
    /// </summary>
    public void set_RightIsTrue(bool v) => place(!v);

    private void place(bool left)
    {
        if (mImage_Switch != null)
        {
            var p = mImage_Switch.transform.localPosition;
            mImage_Switch.transform.localPosition = p with { X = left ? mSwitchPosition_LeftX : mSwitchPosition_RightX };
        }
        // Alpha is forced to 1 so that the unchosen side is greyed but stays opaque, whatever
        // alpha the shared grey has.
        tint(mImage_Left, left ? Color.White : cColor.mEngineColor_GUI_GreyedOut.WithAlpha(1f));
        tint(mImage_Right, left ? cColor.mEngineColor_GUI_GreyedOut.WithAlpha(1f) : Color.White);
    }

    /// <summary>The picture and its child pictures take the colour.</summary>
    private static void tint(UIImage image, Color c)
    {
        if (image == null) return;
        image.color = c;
        var t = image.transform;
        // Only direct children are tinted; deeper descendants keep their colours.
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject.GetComponent<UIImage>();
            if (child != null) child.color = c;
        }
    }
}
