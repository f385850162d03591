namespace Ravenmoor.Engine;

/// <summary>What a host is started with.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder that resource paths resolve against (generated content).</summary>
    public string ContentRoot { get; set; }

    /// <summary>
    /// Optional folder searched before the content folder: a file there stands in for the
    /// generated one of the same resource path (development and tests: a hand-made map).
    /// </summary>
    public string ContentOverlayRoot { get; set; }

    /// <summary>Persistent data folder; null picks the platform default.</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>Open a log file ("log.txt") in the persistent folder.</summary>
    public bool LogToFile { get; set; }

    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public ulong? Seed { get; set; }

    /// <summary>Longest frame the loop accepts; a longer stall is clamped to this.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;
}

/// <summary>Something the loop drives beside the components (physics, animation, lighting).</summary>
public interface IEngineSystem
{
    /// <summary>Once per fixed step, after the fixed callbacks.</summary>
    void FixedStep() { }

    /// <summary>Once per frame, after the frame callbacks and routines, before the after-frame callbacks.</summary>
    void FrameStep() { }

    /// <summary>When a scene is about to be torn down.</summary>
    void SceneUnloading() { }

    /// <summary>When a scene has been torn down.</summary>
    void SceneUnloaded() { }
}

/// <summary>
/// One running engine: its world of objects, the frame loop and the services behind the static
/// facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Resources"/>, <see cref="SceneManager"/>, ...).
/// Creating a host makes it current; tests create a fresh one per test.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private static EngineHost sCurrent;

    public static EngineHost Current => sCurrent ?? throw new InvalidOperationException("No engine host is running.");

    public static bool HasCurrent => sCurrent != null;

    public IEngineBackend Backend { get; }
    public EngineOptions Options { get; }
    public InputSystem Input { get; }
    public Renderer Renderer { get; }
    public AudioSystem Audio { get; }
    public ResourceSystem Resources { get; }
    public SceneRegistry Scenes { get; }
    public TemplateRegistry Templates { get; }
    public PlatformServices Platform { get; }
    public SortingLayers SortingLayers { get; } = new();
    public PhysicsLayers Layers { get; } = new();
    public PhysicsWorld2D Physics { get; }
    public AnimationSystem Animation { get; }
    internal RoutineScheduler Routines { get; } = new();
    internal Cloner Cloner { get; }

    private readonly List<IEngineSystem> mSystems = new();

    private long mCreationCounter;
    internal long NextCreationIndex() => ++mCreationCounter;

    public EngineHost(IEngineBackend backend, EngineOptions options = null)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Options = options ?? new EngineOptions();
        sCurrent = this;
        Time.Reset();
        if (Options.Seed.HasValue) EngineRandom.Seed(Options.Seed.Value);

        mActiveScene = new Scene("Untitled");
        mPersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        mPrototypeScene = new Scene("Templates", prototype: true);

        Platform = new PlatformServices(this);
        if (Options.LogToFile) Log.OpenFile(Path.Combine(Platform.persistentDataPath, "log.txt"));
        Input = new InputSystem(this);
        Renderer = new Renderer(this);
        Audio = new AudioSystem(this, backend.Audio);
        Resources = new ResourceSystem(this, Options.ContentRoot, Options.ContentOverlayRoot);
        Scenes = new SceneRegistry();
        Templates = new TemplateRegistry(this);
        Cloner = new Cloner(this);
        Physics = new PhysicsWorld2D();
        AddSystem(Physics);
        Animation = new AnimationSystem();
        AddSystem(Animation);
        Log.Info("Engine started: backend " + backend.Name + ", screen " + backend.ScreenWidth + "x" + backend.ScreenHeight);
    }

    public void AddSystem(IEngineSystem system)
    {
        if (!mSystems.Contains(system)) mSystems.Add(system);
    }

    public T GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in mSystems) if (s is T t) return t;
        return null;
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        try
        {
            TearDownScene(mActiveScene);
            TearDownScene(mPersistentScene);
        }
        catch (Exception e)
        {
            Log.Info("Engine shutdown: " + e.Message);
        }
        Routines.Clear();
        Audio.Dispose();
        Backend.Dispose();
        Log.Info("Run ended after " + Time.frameCount + " frames: " + (EndReason ?? "the engine was shut down"));
        if (Options.LogToFile) Log.CloseFile();
        if (sCurrent == this) sCurrent = null;
    }

    private bool mDisposed;
}
