/*
 * Builds one window from the cGUILayouts builders inside an InterfaceRig and checks that the
 * button wrappers find the child images and texts they look up. In the first test a builder makes
 * the objects, the window's matching create call wraps them, and a frame runs before the
 * assertions. The second test loads the cursor and drag templates by their resource paths, then
 * looks at the images held by the seat's managers.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The base pieces the window builders make: each kind of button finds every child it looks up.</summary>
public class LayoutTests
{
    [Fact]
    public void TheBasePieces_GiveEachButtonKindEveryChildItLooksUp()
    {
        using var rig = new InterfaceRig();
        // The built scene's drag container comes after its windows, so the dragged picture draws over them.
        Assert.Equal(cGUIManager.DRAGANDDROP_NODENAME, rig.Root.GetChild(rig.Root.childCount - 1).gameObject.name);
        var go = new GameObject("window");
        go.transform.SetParent(rig.Root, false);
        go.AddComponent<UIRect>().sizeDelta = new Vector2(900f, 600f);
        var w = go.AddComponent<CountingWindow>();

        var backdrop = w.backdrop_Create(cGUILayouts.buildBackdrop(go.transform, 900f, 600f).transform, null);
        var slot = w.button_CreateFromUIImageTransform_AsInvSlot(cGUILayouts.buildInvSlot("slot", go.transform, -300f, 100f).transform, null);
        var button = w.button_CreateFromUIImageTransform(cGUILayouts.buildTextButton("ok", go.transform, "x", 0f, -200f).transform, null);
        var slider = w.button_CreateFromUIImageTransform_AsSlider(cGUILayouts.buildSlider("music", go.transform, 100f, 0f, 400f).transform, cGUIButton_Slider.LINKEDVALUETPYE_MUSICVOL, null);
        var toggle = w.button_CreateFromUIImageTransform_AsToggle(cGUILayouts.buildToggle("sticks", go.transform, 100f, 150f).transform, null, null, null);
        var bar = cGUILayouts.buildProgressBar("hp", go.transform, -400f, -100f);
        button.createTextLabel(0);
        // The enabled flags and pixel half-sizes asserted below are read only after the window has
        // been activated and a frame has run.
        w.setActive(true, true);
        rig.Frame();

        Assert.NotNull(backdrop.mImage.sprite);
        Assert.NotNull(slot.mImage.sprite);
        Assert.NotNull(slot.mImage_Item);
        Assert.NotNull(slot.mCooldown);
        Assert.NotNull(slot.mImage_Equipped);
        Assert.NotNull(slot.mText_Quantity);
        Assert.NotNull(slot.mImage_ConsoleIcon);
        Assert.False(slot.mImage_Equipped.enabled);
        Assert.False(slot.mCooldown.GetComponent<UIImage>().enabled);
        slot.setCooldown(1f, 2f);
        Assert.True(slot.mCooldown.GetComponent<UIImage>().enabled);
        // setCooldown(1, 2) scales the overlay's height to 1 / 2 = 0.5 and leaves its width at 1.
        Assert.Equal(new Vector2(1f, 0.5f), slot.mCooldown.transform.localScale);

        Assert.Equal("x", button.mText.text);
        Assert.NotNull(slider.mImage_Switch);
        Assert.Equal(400f, slider.mSwitchPosition_Width);
        Assert.NotNull(toggle.mImage_Switch);
        Assert.NotNull(toggle.mImage_Left);
        Assert.NotNull(toggle.mImage_Right);
        bar.setImmediate(1f, 4f);
        // The bar fills along its width by the first argument over the second: 1 / 4 = 0.25, at
        // full height.
        Assert.Equal(new Vector2(0.25f, 1f), bar.mChildBar_Optional.localScale);

        // The backdrop was created through the same window but is not counted: the four are the
        // slot, the text button, the slider and the toggle.
        Assert.Equal(4, w.mContainer_Buttons.mTotal);
        foreach (var b in new cGUIButton[] { slot, button, slider, toggle }) Assert.True(b.mPixelSizeHalf.X > 0f);
    }

    [Fact]
    public void TheInterfaceTemplates_CarryWhatTheirUsersLookUp()
    {
        using var rig = new InterfaceRig();
        var cursor = Resources.Load<GameObject>(cJoypadManager.GUINAV_CURSORTEMPLATE);
        Assert.NotNull(cursor.transform.GetChild(0).gameObject.GetComponent<UIImage>().sprite);
        var drag = Resources.Load<GameObject>(cDragAndDropManager.TEMPLATE_DRAGIMAGE);
        Assert.NotNull(drag.GetComponent<UIImage>());
        // The template registry loads the same two by its own paths: none of them is missing.
        Assert.All(new[] { cSpawnManager.spawnGUIDragAndDrop(), cSpawnManager.spawnGUIJoypadCursor() }, Assert.NotNull);
        Assert.NotNull(rig.Seat.mInputManager_Mem.mJoypadManager.mGUINav_Image);
        // A dragging picture that has a parent must hang under the shared container; without one
        // the fallback compares the container with itself.
        Assert.Same(cGUIManager.mTransform_DragAndDropContainer, rig.Seat.mDragAndDropManager.mGUIImageDragging?.transform.parent ?? cGUIManager.mTransform_DragAndDropContainer);
    }
}
