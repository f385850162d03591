/*
 * Extends the plain button into a save-slot card whose children are found by name in the
 * constructor. The inherited fade and glide stay in charge: the base class calls the overridden
 * alpha method whenever the fader is set or moves, and the override spreads that alpha over the
 * card's own graphics. The owner must call updateManual regularly, which steps both motions and
 * then animates the portrait from the linked entity data.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A save-slot card of the save-slot menu: portrait, completion marks, level, play time and slot number.</summary>
public class cGUIButton_GameSaveSlot : cGUIButton
{
    public const string NODE_ENTITY = "image_Entity";
    public const string NODE_COMPLETED = "image_Completed";
    public const string NODE_COMPLETED_EXTRA = "image_Completed_Extra";
    public const string NODE_BACKGROUND = "image_SaveSlotBackground";
    public const string NODE_LEVEL = "text_Level";
    public const string NODE_TIME = "text_Time";
    public const string NODE_SLOTNUMBER = "text_SaveSlot";

    /// <summary>
    /// Left null by the constructor; until it is assigned, updateManual leaves the portrait's
    /// picture alone.
    /// </summary>
    public cEntityData mLinkedEntityData;
    public UIImage mImage_Entity;
    public UIImage mImage_Completed;
    public UIImage mImage_Completed_Extra;
    public UIImage mImage_SaveSlotBackground;
    public UIText mText_Level;
    public UIText mText_Time;
    public UIText mText_SaveSlot;
    /// <summary>
    /// Counts from zero, while the label shows one more: index 0 reads "#1".
    /// </summary>
    public int mSlotIndex;

    /// <summary>
    /// The base constructor must run first, since it stores the object that transform reads below.
    /// A missing child leaves its field null.
    /// </summary>
    public cGUIButton_GameSaveSlot(cWindow parentWindowIn, GameObject objectIn, int slotIndexIn) : base(parentWindowIn, objectIn)
    {
        mSlotIndex = slotIndexIn;
        var t = transform;
        if (t == null) return;
        mImage_Entity = t.Find(NODE_ENTITY)?.gameObject.GetComponent<UIImage>();
        mImage_Completed = t.Find(NODE_COMPLETED)?.gameObject.GetComponent<UIImage>();
        mImage_Completed_Extra = t.Find(NODE_COMPLETED_EXTRA)?.gameObject.GetComponent<UIImage>();
        mImage_SaveSlotBackground = t.Find(NODE_BACKGROUND)?.gameObject.GetComponent<UIImage>();
        mText_Level = t.Find(NODE_LEVEL)?.gameObject.GetComponent<UIText>();
        mText_Time = t.Find(NODE_TIME)?.gameObject.GetComponent<UIText>();
        mText_SaveSlot = t.Find(NODE_SLOTNUMBER)?.gameObject.GetComponent<UIText>();
        if (mText_SaveSlot != null) mText_SaveSlot.text = "#" + (slotIndexIn + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The base fade, then every graphic of the card takes the fader's alpha.</summary>
    public override void alphaChanger_SetAFinal_CallFromButtonOnly(float aIn)
    {
        base.alphaChanger_SetAFinal_CallFromButtonOnly(aIn);
        // The alpha comes from the fader, not from aIn, and is 1 while no fader exists. It
        // replaces each graphic's alpha outright: at 0.5 a text authored at 0.8 becomes 0.5,
        // whereas the base label would be multiplied to 0.4.
        float a = mPercChanger_AlphaChanger != null ? mPercChanger_AlphaChanger.mCurrent : 1f;
        if (mImage_Entity != null) mImage_Entity.color = mImage_Entity.color.WithAlpha(a);
        if (mImage_Completed != null) mImage_Completed.color = mImage_Completed.color.WithAlpha(a);
        if (mImage_Completed_Extra != null) mImage_Completed_Extra.color = mImage_Completed_Extra.color.WithAlpha(a);
        if (mImage_SaveSlotBackground != null) mImage_SaveSlotBackground.color = mImage_SaveSlotBackground.color.WithAlpha(a);
        if (mText_Level != null) mText_Level.color = mText_Level.color.WithAlpha(a);
        if (mText_Time != null) mText_Time.color = mText_Time.color.WithAlpha(a);
        if (mText_SaveSlot != null) mText_SaveSlot.color = mText_SaveSlot.color.WithAlpha(a);
    }

    /// <summary>Fade and glide; the portrait changes its picture on each quarter-second tick.</summary>
    public override void updateManual()
    {
        // Called before the portrait checks, so fade and glide go on even when the portrait is
        // missing, hidden or without data.
        base.updateManual();
        if (mImage_Entity == null || !mImage_Entity.gameObject.activeInHierarchy || mLinkedEntityData == null) return;
        // The tick comes from a static check rather than a timer of this card, so cards updated in
        // the same frame change together.
        if (!cUtil.isUniversalTimeActiveThisFrame_250ms()) return;
        mImage_Entity.sprite = mLinkedEntityData.resolveSprite(cUtil.randomFloat(0f, 1f));
    }
}
