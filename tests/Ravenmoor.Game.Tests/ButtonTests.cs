/*
 * Checks the interface controls, from plain buttons to item slots, sliders, sticks, switches and a
 * progress bar, in a scene set up without game content. A test builds a small node tree under the
 * rig's root, wraps it in the control under test and drives that control by direct calls. Nodes
 * are laid out in interface units while touches and hit tests use screen pixels, 0.72 pixels to a
 * unit at 1280 by 720. Button fades and glides advance in pairs of calls: rig.Frame(), then the
 * button's own update method. The text formatters are static and need no rig.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class ButtonTests
{
    /// <summary>A 200 by 100 unit button at the screen's centre: 144 by 72 pixels at 1280 by 720, edges inside.</summary>
    [Theory]
    [InlineData(640f, 360f, true)]
    [InlineData(712f, 396f, true)]
    [InlineData(568f, 324f, true)]
    [InlineData(712.5f, 360f, false)]
    [InlineData(640f, 396.5f, false)]
    [InlineData(0f, 0f, false)]
    public void HitTest_InScreenPixels_EdgesCount(float x, float y, bool hit)
    {
        // Half of 144 by 72 around (640, 360) gives x from 568 to 712 and y from 324 to 396. The
        // corner (712, 396) is therefore still a hit, while 712.5 or 396.5, half a pixel further,
        // is a miss.
        using var rig = new InterfaceRig(withContent: false);
        var b = new cGUIButton(null, InterfaceRig.ButtonNode("b", rig.Root, 0f, 0f));
        Assert.Equal(hit, b.isInBounds(x, y));
        // The rectangle is checked for each point, hit or miss, so a wrong scale shows up apart
        // from a wrong comparison: 640 - 144 / 2 = 568.
        var r = b.isInBounds_Sub_GetRect();
        Assert.Equal(568f, r.getXFloat(), 2);
        Assert.Equal(144f, r.getWFloat(), 2);
    }

    /// <summary>
    /// With the pivot at (0, 0) the node's position marks its low corner instead of its middle, so
    /// the button covers x 640 to 784 and y 360 to 432. The point (600, 340) would hit a centred
    /// button and must miss here, which shows that the hit area follows the pivot.
    /// </summary>
    [Fact]
    public void APivotOffCentre_MovesTheHitAreaWithTheRectangle()
    {
        using var rig = new InterfaceRig(withContent: false);
        var go = InterfaceRig.ButtonNode("b", rig.Root, 0f, 0f);
        go.GetComponent<UIRect>().pivot = new Vector2(0f, 0f);
        var b = new cGUIButton(null, go);
        Assert.True(b.isInBounds(700f, 400f));
        Assert.False(b.isInBounds(600f, 340f));
    }

    /// <summary>
    /// The hit test goes by the alpha the button is heading for, not the one it shows. A button
    /// that has begun to fade out can't be pressed during the fade, even while it still looks
    /// solid.
    /// </summary>
    [Fact]
    public void AButtonFadingOut_FailsEveryHitTestFromTheStart_AndAHiddenOneToo()
    {
        using var rig = new InterfaceRig(withContent: false);
        var b = new cGUIButton(null, InterfaceRig.ButtonNode("b", rig.Root, 0f, 0f));
        b.alphaChanger_Set(1f, 1f);
        // Forty frames are enough for the fade to finish, so the image is fully opaque before the
        // fade out is requested.
        for (int i = 0; i < 40; i++)
        {
            rig.Frame();
            b.alphaChanger_Update();
        }
        Assert.Equal(1f, b.mImage.color.a);
        b.alphaChanger_Set(0f, 1f);
        Assert.False(b.isInBounds(640f, 360f));
        // No frame has run since the request, so the image is still at 1. The miss just above
        // can't come from the visible alpha.
        Assert.Equal(1f, b.mImage.color.a);
        // Turning the fade round makes the button hittable again at once. That way the next miss
        // is due to setActive(false) alone.
        b.alphaChanger_Set(1f, 1f);
        Assert.True(b.isInBounds(640f, 360f));
        b.setActive(false);
        Assert.False(b.isInBounds(640f, 360f));
    }

    [Fact]
    public void AGlide_SmoothsTowardItsTarget_AndSnapsWhenClose()
    {
        using var rig = new InterfaceRig(withContent: false);
        var b = new cGUIButton(null, InterfaceRig.ButtonNode("b", rig.Root, 0f, 0f));
        b.movement_MoveTo_LocalPosition(100f, -50f, 1f);
        rig.Frame();
        b.movement_Update();
        float x = b.transform.localPosition.X;
        // One frame must move the button without finishing the glide, so the wide range rules out
        // both standing still and an instant jump.
        Assert.InRange(x, 1f, 99f);
        // The limit of 120 frames keeps a glide that never ends from hanging the test; the
        // assertion after the loop then fails instead.
        for (int i = 0; i < 120 && b.mExtension_Move.mIsActive; i++)
        {
            rig.Frame();
            b.movement_Update();
        }
        Assert.False(b.mExtension_Move.mIsActive);
        // Compared without tolerance: a smoothed approach only gets ever closer, so the exact
        // target is reached by the final snap.
        Assert.Equal(new Vector2(100f, -50f), b.transform.localPosition);
        b.movement_MoveTo_OriginalPosition(1f);
        // The way back leads to the position the button had when it was wrapped, (0, 0), not to
        // where the last glide began or ended.
        Assert.Equal(Vector2.Zero, b.mExtension_Move.mTargetPosition);
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999999L, "999999")]
    [InlineData(1000000L, "1000000")]
    [InlineData(1000001L, ">999999")]
    public void Quantity(long q, string text) => Assert.Equal(text, cGUIButton_InvSlot.formatQuantity(q));

    /// <summary>
    /// Ranks are stored from 0 and shown from 1, so a stored 4 reads "+5".
    /// </summary>
    [Theory]
    [InlineData(0, "+1")]
    [InlineData(4, "+5")]
    public void Rank(int rank, string text) => Assert.Equal(text, cGUIButton_InvSlot.formatRank(rank));

    /// <summary>
    /// Attack and defence drop their fraction (12.9 gives 12), and movement and HP multipliers
    /// become whole percentages, also cut down (0.155 gives 15). Combat speed is shown as a plain
    /// number without float noise, so 0.21600002 reads 0.216. A type without a text gives null, not
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData(cBuff.TYPE_ATTACK, 12.9f, "12")]
    [InlineData(cBuff.TYPE_DEFENCE, 3f, "3")]
    [InlineData(cBuff.TYPE_MOVEMENT, 0.155f, "+15%")]
    [InlineData(cBuff.TYPE_HPMULT, 0.5f, "+50%")]
    [InlineData(cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY, 0.25f, "0.25")]
    [InlineData(cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY, 0.21600002f, "0.216")]
    [InlineData(cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY, 1.2f * 0.3f, "0.36")]
    [InlineData(99, 1f, null)]
    public void BuffText(int type, float amount, string text) => Assert.Equal(text, cGUIButtonCollection_EquipSlot.formatBuff(type, amount));

    [Fact]
    public void AnItemSlot_ShowsItsEntry_AndABlankSlotWithout()
    {
        using var rig = new InterfaceRig(withContent: false);
        // The slot gets only the root node, so its icon, label and equipped mark have to be among
        // the children, under these names, before the constructor runs. The constructor already
        // hides the equipped mark.
        var go = InterfaceRig.ButtonNode("slot", rig.Root, 0f, 0f);
        var icon = InterfaceRig.ButtonNode("imageItem", go.transform, 0f, 0f);
        var qty = new GameObject("textQuantity");
        qty.transform.SetParent(go.transform, false);
        qty.AddComponent<UIRect>();
        var label = qty.AddComponent<UIText>();
        var equipped = InterfaceRig.ButtonNode("imageEquipped", go.transform, 0f, 0f);
        var slot = new cGUIButton_InvSlot(null, go);
        Assert.False(equipped.GetComponent<UIImage>().enabled);

        var sprite = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 12f, "potion");
        var potion = new cItem(new cInventory(null), 0) { mItemData = new cItemData { mSprite = sprite }, mQuantity = 7, mPooled_IsActive = true };
        slot.setFromItem(potion, null);
        Assert.Same(sprite, icon.GetComponent<UIImage>().sprite);
        Assert.True(icon.GetComponent<UIImage>().enabled);
        Assert.Equal("7", label.text);

        // For equipment the label shows the rank instead of the quantity: stored rank 2 reads
        // "+3", in gold. Equipment slot 0 counts as equipped, so a test for values above 0 would
        // lose the mark.
        var sword = new cItem(new cInventory(null), 1) { mItemData = new cItemData { mBaseType = cItemData.BASETYPE_EQUIPMENT, mRank = 2 }, mEquippedToSlot = 0 };
        slot.setFromItem(sword, null);
        Assert.Equal("+3", label.text);
        Assert.Equal(cColor.mEngineColor_Text_Gold, label.color);
        Assert.True(equipped.GetComponent<UIImage>().enabled);

        // The same slot object is reused from item to item, so a null item has to clear everything
        // the sword left behind: icon, text and mark.
        slot.setFromItem(null, null);
        Assert.False(icon.GetComponent<UIImage>().enabled);
        Assert.Equal("", label.text);
        Assert.False(equipped.GetComponent<UIImage>().enabled);
    }

    /// <summary>A slider 200 units wide (144 pixels) at the screen's centre, knob authored at its left end.</summary>
    [Theory]
    [InlineData(568f, 0f)]
    [InlineData(400f, 0f)]
    [InlineData(640f, 0.5f)]
    [InlineData(712f, 1f)]
    [InlineData(1200f, 1f)]
    public void ASlider_TakesItsValueFromTheDragPoint_ClampedToItsEnds(float x, float value)
    {
        // The value is the distance from the left end over the width in pixels: x = 640 gives (640
        // - 568) / 144 = 0.5 and puts the knob at -100 + 0.5 × 200 = 0. Points beyond an end, such
        // as 400 or 1200, count as that end.
        using var rig = new InterfaceRig(withContent: false);
        var go = InterfaceRig.ButtonNode("slider", rig.Root, 0f, 0f);
        InterfaceRig.ButtonNode("switch", go.transform, -100f, 0f, 20f, 40f);
        var slider = new cGUIButton_Slider(null, go, cGUIButton_Slider.LINKEDVALUETPYE_SFXVOL);
        slider.setValueFromNewScreenPosition(x, 360f);
        // The link type passed to the constructor selects the setting that is written, here the
        // effects volume.
        Assert.Equal(value, cGameSettings.AUDIO_VOLUMEMULT_SFX, 3);
        Assert.Equal(-100f + value * 200f, slider.mImage_Switch.transform.localPosition.X, 2);
    }

    /// <summary>A stick whose ring radius is 60 units: full deflection at 40 units from its centre.</summary>
    [Theory]
    [InlineData(30f, 0.75f)]
    [InlineData(40f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(0f, 0f)]
    public void AStick_GivesItsVectorFromTheTouch(float unitsRight, float length)
    {
        using var rig = new InterfaceRig(withContent: false);
        var go = InterfaceRig.ButtonNode("outerRing", rig.Root, 0f, 0f);
        InterfaceRig.ButtonNode("innerRing", go.transform, 60f, 0f, 50f, 50f);
        var stick = new cGUIButton_Thumbpad(null, go);
        // The radius is read from where the inner ring was authored, 60 units right of the centre.
        // The constructor then moves that ring to the middle, so the radius can't be measured from
        // it later.
        Assert.Equal(60f, stick.mRadius);
        Assert.Equal(Vector2.Zero, stick.mImage_InnerRing.transform.localPosition);
        // 30 units right is 21.6 pixels. The vector's length is 30 / 40 = 0.75, and the ring is
        // drawn at 0.75 × 60 = 45 units, ahead of the finger. From 40 units on the length stays 1,
        // and a touch on the exact centre gives a zero vector.
        stick.setValueFromNewScreenPosition(640f + unitsRight * 0.72f, 360f, 0f);
        Assert.Equal(length, stick.mAxisVector.Length(), 3);
        Assert.Equal(length * 60f, stick.mImage_InnerRing.transform.localPosition.X, 2);
    }

    /// <summary>
    /// The first touch moves the whole stick to the finger, and letting go starts the retouch
    /// delay. No frame runs before the second touch, so the delay is still whole and the stick must
    /// stay at 300 instead of jumping to 500.
    /// </summary>
    [Fact]
    public void AReleasedStick_IgnoresANewTouchWithinATenthOfASecond()
    {
        using var rig = new InterfaceRig(withContent: false);
        var go = InterfaceRig.ButtonNode("outerRing", rig.Root, 0f, 0f);
        InterfaceRig.ButtonNode("innerRing", go.transform, 60f, 0f, 50f, 50f);
        var stick = new cGUIButton_Thumbpad(null, go);
        var touch = new cTouch { mIsActive = true, mPosition_EngineScreenPixels = new Vector2(300f, 200f) };
        stick.setCurrentTouch(touch);
        var placed = go.GetComponent<UIRect>().GetScreenPosition();
        Assert.Equal(300f, placed.X, 1);
        stick.setCurrentTouch(null);
        Assert.Equal(cGUIButton_Thumbpad.RETOUCH_DELAY, stick.mTimeSinceUnassigned_ForDoubleClick);
        // Makes sure the object is active, so that an inactive stick can't be the reason why the
        // second touch is ignored.
        go.SetActive(true);
        stick.setCurrentTouch(new cTouch { mIsActive = true, mPosition_EngineScreenPixels = new Vector2(500f, 200f) });
        Assert.Equal(300f, go.GetComponent<UIRect>().GetScreenPosition().X, 1);
    }

    /// <summary>
    /// The knob is authored on the left at -40, and the right position is its mirror image, +40.
    /// Greying covers the side's own image and the icon below it, and choosing that side again must
    /// bring both back to white.
    /// </summary>
    [Fact]
    public void ASwitch_MovesToTheChosenSide_AndGreysTheOther()
    {
        using var rig = new InterfaceRig(withContent: false);
        var go = InterfaceRig.ButtonNode("toggle", rig.Root, 0f, 0f);
        InterfaceRig.ButtonNode("switch", go.transform, -40f, 0f, 20f, 20f);
        var left = InterfaceRig.ButtonNode("left", go.transform, -80f, 0f, 20f, 20f);
        var leftIcon = InterfaceRig.ButtonNode("icon", left.transform, 0f, 0f, 10f, 10f);
        var right = InterfaceRig.ButtonNode("right", go.transform, 80f, 0f, 20f, 20f);
        var toggle = new cGUIButton_Toggle(null, go, null, null);
        toggle.set_RightIsTrue(true);
        Assert.Equal(40f, toggle.mImage_Switch.transform.localPosition.X);
        Assert.Equal(Color.White, right.GetComponent<UIImage>().color);
        Assert.NotEqual(Color.White, left.GetComponent<UIImage>().color);
        Assert.Equal(left.GetComponent<UIImage>().color, leftIcon.GetComponent<UIImage>().color);
        toggle.set_LeftIsTrue(true);
        Assert.Equal(-40f, toggle.mImage_Switch.transform.localPosition.X);
        Assert.Equal(Color.White, leftIcon.GetComponent<UIImage>().color);
    }

    [Fact]
    public void AProgressBar_FillsLinearlyAndClamps()
    {
        using var rig = new InterfaceRig(withContent: false);
        var go = InterfaceRig.ButtonNode("bar", rig.Root, 0f, 0f);
        var fill = InterfaceRig.ButtonNode("fill", go.transform, 0f, 0f);
        var bar = go.AddComponent<cGUIProgressBar>();
        // Only the horizontal scale carries the value, 5 / 10 = 0.5; the height stays 1.
        bar.setImmediate(5f, 10f);
        Assert.Equal(new Vector2(0.5f, 1f), fill.transform.localScale);
        // 30 of 10 would be 3, so the target is clamped to 1. Unlike setImmediate, set only gives
        // the target, and the frames that follow move the fill there.
        bar.set(30f, 10f);
        Assert.Equal(1f, bar.mPercChanger.mTarget);
        rig.Frames(120);
        Assert.Equal(new Vector2(1f, 1f), fill.transform.localScale);
        // A maximum of 0 has to give an empty bar, not the result of a division by zero.
        bar.setImmediate(1f, 0f);
        Assert.Equal(0f, bar.mPercChanger.mCurrent);
    }
}
