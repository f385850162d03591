using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>Records the numbered actions the general dispatcher passes on to the title's.</summary>
public sealed class RecordingActions : cActionManager
{
    public readonly List<int> Actions = new();

    /// <summary>Run with each action as it arrives, for tests that look at the game at that moment.</summary>
    public Action<cAction> OnAction;

    public RecordingActions() => mInstance = this;

    public override bool processAction_GameSpecific(cAction action, cEntity entity, cPlayer player)
    {
        Actions.Add(action.mActionIndex);
        OnAction?.Invoke(action);
        return false;
    }
}

/// <summary>
/// A headless engine at 1280 by 720 with the generated content, the game's settings and input, one
/// active seat, the chapter table, and a scene holding a camera and the game's interface (the
/// dialogue box under the scaled root), shown at once.
/// </summary>
public sealed class InterfaceRig : IDisposable
{
    public const string SCENE = "Scenes/test_interface";

    public GameTestHost Test { get; }
    public EngineHost Host => Test.Host;
    public HeadlessBackend Backend => Test.Backend;
    public LogCapture Log { get; } = new();
    public cPlayer Seat { get; }
    public RecordingActions Actions { get; }

    public InterfaceRig(bool withContent = true, Action<Scene> extra = null, int width = 1280, int height = 720)
    {
        Test = new GameTestHost(width, height, contentRoot: withContent ? GeneratedContent.Root : null);
        cInputSetup.configure(Host);
        cUtil.init();
        cGameSettings.init();
        cUtil.setEngineCameraWH(21.3f, 12f);
        Actions = new RecordingActions();
        for (int i = 0; i < cGameSettings.PLAYER_MAXPLAYERS; i++) cPlayer.staticContainer_CreateNewPlayer();
        Seat = cPlayer.mStaticContainer_Array[0];
        Seat.setPlayerActive(true);
        DBDialogueChapter.mInstance?.loadDatabase();
        cGameBootstrap.register(Host);
        Host.Scenes.Register(SCENE, scene =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            cGUILayouts.buildGameInterface();
            extra?.Invoke(scene);
        });
        Host.LoadSceneNow(SCENE);
        cGUIManager.showInterface();
        Seat.sceneChange_ResyncFromSceneChange();
    }

    public cWindow_Dialogue Box => cWindow_Dialogue.mSpecificClassInstance;

    public Transform Root => cGUIManager.mTransform_CurrentSubScaleObject;

    /// <summary>A button node under a parent: an image of the given size (interface units) at a local position.</summary>
    public static GameObject ButtonNode(string name, Transform parent, float x, float y, float w = 200f, float h = 100f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<UIRect>();
        r.sizeDelta = new Vector2(w, h);
        r.anchoredPosition = new Vector2(x, y);
        go.AddComponent<UIImage>();
        return go;
    }

    /// <summary>The seats read their input once, as the core does each frame (in the main menu's rules).</summary>
    public void InputFrame()
    {
        Frame();
        cPlayer.staticContainer_UpdateInputManagers();
    }

    public InputState Device => Backend.Device;

    public void Frame() => Host.RunFrame(Backend.FrameTime);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Writes a chapter's script into the data folder where the dialogue player reads it.</summary>
    public void WriteScript(string folder, string name, params string[] lines)
    {
        var dir = Path.Combine(Test.DataPath, "_DiaScriptEditor", "Chapters", folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".txt"), string.Join("\n", lines));
    }

    /// <summary>Frames until the box has finished its line (or the chapter ended); false when it never did.</summary>
    public bool RunUntilLineDone(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Box.mCurrentState == cWindow_Dialogue.STATE_SHOWING_FINISHEDPLAYINGTEXT) return true;
            if (cDialogueManager.mCurrentState == cDialogueManager.STATE_NULL && !Box.mIsActive) return false;
            Frame();
            Box.updateManual();
        }
        return false;
    }

    /// <summary>The interface's text commands of the last drawn frame.</summary>
    public List<DrawCommand> InterfaceCommands()
    {
        var list = new List<DrawCommand>();
        var ui = Host.Renderer.LastFrame.Interface;
        for (int i = 0; i < ui.Count; i++) list.Add(ui.Items[i]);
        return list;
    }

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose();
    }
}

/// <summary>A plain window with its open and close hooks counted.</summary>
public sealed class CountingWindow : cWindow
{
    public int Activated, Deactivated, FullInits;

    public override void fullyInit() => FullInits++;

    public override void onActivated() => Activated++;

    public override void onDeactivated() => Deactivated++;

    public static CountingWindow Make(string name, int type, bool pauses = false, Transform parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<UIRect>().sizeDelta = new Vector2(200f, 100f);
        var w = go.AddComponent<CountingWindow>();
        w.mWindowType = type;
        w.mPauseWhenActivated = pauses;
        return w;
    }
}
