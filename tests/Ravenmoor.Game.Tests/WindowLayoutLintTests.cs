using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The window layouts built in code against what the windows look up in them (see
/// <see cref="WindowLayoutLint"/>): the game's interface and the main menu's save-slot window, and
/// a planted window whose names are wrong, which the lint must report by owner and name.
/// </summary>
public class WindowLayoutLintTests
{
    [Fact]
    public void EveryWindow_FindsEveryNodeItNames_AndTakesUpEveryNodeItsLayoutMakesForIt()
    {
        using var rig = new InterfaceRig();
        var menu = new GameObject("mainMenu");
        menu.transform.SetParent(rig.Root, false);
        menu.AddComponent<UIRect>().Stretch();
        cGUILayouts.buildTitle(menu.transform);
        cGUILayouts.buildSaveSlotsWindow(menu.transform);
        rig.Frame();

        var windows = rig.Root.gameObject.GetComponentsInChildren<cWindow>(true).Select(w => w.GetType()).ToHashSet();
        // The lint sees every kind of window the two interfaces build.
        Assert.Contains(typeof(cWindow_Inventory), windows);
        Assert.Contains(typeof(cWindow_MainMenu_GameSaveSlots), windows);
        Assert.Contains(typeof(cWindow_Options), windows);
        Assert.Contains(typeof(cWindow_PlayerStats), windows);

        var problems = WindowLayoutLint.check(rig.Root, rig.Frame);
        Assert.True(problems.Count == 0, "window layouts:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void APlantedWrongName_IsReportedByItsWindowAndItsConstantOrField()
    {
        using var rig = new InterfaceRig();
        var go = new GameObject("window_Planted");
        go.transform.SetParent(rig.Root, false);
        go.AddComponent<UIRect>().sizeDelta = new Vector2(400f, 300f);
        go.AddComponent<PlantedWindow>();
        cGUILayouts.buildTextButton(PlantedWindow.NODE_BUTTONCLOSE, go.transform, "X", 0f, 0f);
        cGUILayouts.buildInvSlot(PlantedWindow.NODE_SLOTPREFIX + "0", go.transform, 100f, 0f);
        cGUILayouts.buildInvSlot(PlantedWindow.NODE_SLOTPREFIX + "1", go.transform, 200f, 0f);
        rig.Frame();

        var problems = WindowLayoutLint.check(go.transform.parent, rig.Frame).Where(p => p.Contains("Planted")).ToList();

        Assert.Contains(problems, p => p.StartsWith("PlantedWindow.NODE_BUTTONSUBMIT \"buttonSubmit\": window_Planted has no such node", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("PlantedWindow.NODE_BUTTONCLOSE \"buttonClose\": the set-up of window_Planted takes up nothing", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("PlantedWindow.mButton_Close is empty", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("PlantedWindow.NODE_SLOTPREFIX \"slot1\": the set-up of window_Planted takes up nothing", StringComparison.Ordinal));
        // The slot it did find is not reported, nor are the nodes of that slot's button.
        Assert.DoesNotContain(problems, p => p.Contains("\"slot0\"") || p.Contains("cGUIButton_InvSlot"));
        Assert.Equal(4, problems.Count);
    }

    /// <summary>Looks up its close button by a misspelt name, declares a submit button its layout lacks, and takes only the first of its two slots.</summary>
    private sealed class PlantedWindow : cWindow
    {
        public const string NODE_BUTTONCLOSE = "buttonClose";
        public const string NODE_BUTTONSUBMIT = "buttonSubmit";
        public const string NODE_SLOTPREFIX = "slot";

        public cGUIButton mButton_Close;
        public cGUIButton_InvSlot mSlot;

        public override void fullyInit()
        {
            if (!fullyInit_Begin(0.5f, 0.5f)) return;
            mButton_Close = button_CreateFromUIImageTransform(transform.Find("buttonClse"), null);
            mSlot = button_CreateFromUIImageTransform_AsInvSlot(transform.Find(NODE_SLOTPREFIX + "0"), null);
        }
    }
}
