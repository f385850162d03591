using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A save-slot card of the save-slot menu: portrait, completion marks, level, play time and slot number.</summary>
public class cGUIButton_GameSaveSlot : cGUIButton
{
    public cEntityData mLinkedEntityData;
    public UIImage mImage_Entity;
    public UIImage mImage_Completed;
    public UIImage mImage_Completed_Extra;
    public UIImage mImage_SaveSlotBackground;
    public UIText mText_Level;
    public UIText mText_Time;
    public UIText mText_SaveSlot;
    public int mSlotIndex;

    public cGUIButton_GameSaveSlot(cWindow parentWindowIn, GameObject objectIn, int slotIndexIn) : base(parentWindowIn, objectIn)
    {
        mSlotIndex = slotIndexIn;
        var t = transform;
        if (t == null) return;
        mImage_Entity = t.Find("image_Entity")?.gameObject.GetComponent<UIImage>();
        mImage_Completed = t.Find("image_Completed")?.gameObject.GetComponent<UIImage>();
        mImage_Completed_Extra = t.Find("image_Completed_Extra")?.gameObject.GetComponent<UIImage>();
        mImage_SaveSlotBackground = t.Find("image_SaveSlotBackground")?.gameObject.GetComponent<UIImage>();
        mText_Level = t.Find("text_Level")?.gameObject.GetComponent<UIText>();
        mText_Time = t.Find("text_Time")?.gameObject.GetComponent<UIText>();
        mText_SaveSlot = t.Find("text_SaveSlot")?.gameObject.GetComponent<UIText>();
        if (mText_SaveSlot != null) mText_SaveSlot.text = "#" + (slotIndexIn + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The base fade, then every graphic of the card takes the fader's alpha.</summary>
    public override void alphaChanger_SetAFinal_CallFromButtonOnly(float aIn)
    {
        base.alphaChanger_SetAFinal_CallFromButtonOnly(aIn);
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
        base.updateManual();
        if (mImage_Entity == null || !mImage_Entity.gameObject.activeInHierarchy || mLinkedEntityData == null) return;
        if (!cUtil.isUniversalTimeActiveThisFrame_250ms()) return;
        mImage_Entity.sprite = mLinkedEntityData.resolveSprite(cUtil.randomFloat(0f, 1f));
    }
}
