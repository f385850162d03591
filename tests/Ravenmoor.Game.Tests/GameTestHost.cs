using Ravenmoor.Engine;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A fresh headless engine for a game test, with its own persistent data folder. Game managers
/// keep class-level state, so tests run one at a time; every class-level field of the engine and
/// the game is put back to its start-up value when the host is made and when it is disposed.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public EngineHost Host { get; }
    public HeadlessBackend Backend { get; }
    public string Folder { get; }
    public string DataPath { get; }
    public string ContentPath => Path.Combine(Folder, "content");

    public GameTestHost(int width = 1280, int height = 720, ulong seed = 1, string contentRoot = null, string contentOverlayRoot = null, string dataSubfolder = "data")
    {
        Log.EchoToConsole = false;
        if (!EngineHost.HasCurrent) ClassState.ResetAll(); // a test may make a second host beside its first
        Folder = Path.Combine(Path.GetTempPath(), "ravenmoor-game-tests", Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(Folder, dataSubfolder);
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(ContentPath);
        Backend = new HeadlessBackend(width, height);
        Host = new EngineHost(Backend, new EngineOptions
        {
            ContentRoot = contentRoot ?? ContentPath,
            ContentOverlayRoot = contentOverlayRoot,
            PersistentDataPath = DataPath,
            Seed = seed,
        });
    }

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
