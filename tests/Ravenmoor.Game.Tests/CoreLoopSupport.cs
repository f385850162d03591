using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>A headless engine with the game's scenes registered and the title pictures generated.</summary>
public sealed class LoopHost : IDisposable
{
    public GameTestHost Test { get; }
    public EngineHost Host => Test.Host;
    public HeadlessBackend Backend => Test.Backend;
    public LogCapture Log { get; } = new();

    /// <summary>With a content root, the engine reads that folder (the generated content) instead of a fresh one.</summary>
    public LoopHost(bool withContent = true, string contentRoot = null, string contentOverlayRoot = null)
    {
        ClassState.ResetAll();
        Test = new GameTestHost(contentRoot: contentRoot, contentOverlayRoot: contentOverlayRoot);
        if (withContent && contentRoot == null) new TitleScreenContent().Produce(Test.ContentPath);
        cGameBootstrap.register(Host);
    }

    public string Scene => Host.ActiveScene.name;

    public void Load(string scene) => Assert.True(Host.LoadSceneNow(scene));

    public void Frame() => Host.RunFrame(Backend.FrameTime);

    /// <summary>Runs frames until the condition holds; returns the frame it first held in, or fails.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 1200, string what = "the condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition()) return Time.frameCount;
        }
        throw new Xunit.Sdk.XunitException(what + " did not happen within " + maxFrames + " frames");
    }

    /// <summary>From a fresh start: the splash runs and the main menu's set-up is done.</summary>
    public void StartToMainMenu()
    {
        Load(cGameBootstrap.FIRST_SCENE);
        RunUntil(() => cAppState_MainMenu.mInstance != null, what: "the main menu's set-up");
    }

    public void PressKey(KeyCode key, bool down) => Backend.Device.Keys[(int)key] = down;

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose();
        ClassState.ResetAll();
    }
}
