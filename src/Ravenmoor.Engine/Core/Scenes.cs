namespace Ravenmoor.Engine;

/// <summary>Scenes are built in code: a name and a builder that creates the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> mBuilders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        mBuilders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool Has(string name) => name != null && mBuilders.ContainsKey(name);

    internal bool TryGet(string name, out Action<Scene> builder)
    {
        builder = null;
        return name != null && mBuilders.TryGetValue(name, out builder);
    }

    public IEnumerable<string> Names => mBuilders.Keys;
}

/// <summary>Scene loading as the game sees it.</summary>
public static class SceneManager
{
    /// <summary>Loads a registered scene at the end of this frame; an unknown name logs and keeps the current scene.</summary>
    public static bool LoadScene(string name) => EngineHost.Current.RequestSceneLoad(name);

    public static Scene activeScene => EngineHost.Current.ActiveScene;

    public static void Register(string name, Action<Scene> builder) => EngineHost.Current.Scenes.Register(name, builder);
}
