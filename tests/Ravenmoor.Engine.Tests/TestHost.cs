using Ravenmoor.Engine;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Ravenmoor.Engine.Tests;

/// <summary>A fresh headless engine with its own temporary data and content folders; class-level state starts at its start-up values.</summary>
public sealed class TestHost : IDisposable
{
    public EngineHost Host { get; }
    public HeadlessBackend Backend { get; }
    public string Folder { get; }

    public TestHost(int width = 1280, int height = 720)
    {
        Log.EchoToConsole = false;
        if (!EngineHost.HasCurrent) ClassState.ResetAll(); // a test may make a second host beside its first
        Folder = Path.Combine(Path.GetTempPath(), "ravenmoor-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "content"));
        Backend = new HeadlessBackend(width, height);
        Host = new EngineHost(Backend, new EngineOptions
        {
            ContentRoot = Path.Combine(Folder, "content"),
            PersistentDataPath = Path.Combine(Folder, "data"),
            Seed = 1,
        });
    }

    public string ContentPath(string relative) => Path.Combine(Folder, "content", relative);

    /// <summary>Registers and loads a scene built by the given code.</summary>
    public void Load(Action<Scene> build, string name = "Scenes/test")
    {
        Host.Scenes.Register(name, build);
        Host.LoadSceneNow(name);
    }

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>Records its callbacks into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal;
    public string Id = "?";

    private void Note(string what) => Journal?.Add(Id + "." + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
