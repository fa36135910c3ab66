namespace Pawstack.Engine;

/// <summary>
/// Scenes are builders registered by name. Loading one at the end of the current frame destroys every object not
/// marked to survive scene loads, then builds the new scene (its objects wake once the whole scene exists).
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private static string? pending;

    public static string ActiveSceneName { get; private set; } = "";

    public static event Action<string>? sceneLoaded;

    public static void Register(string name, Action builder) => builders[name] = builder;

    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        pending = name;
    }

    /// <summary>Builds a scene now (the host's first scene; later loads go through <see cref="LoadScene"/>).</summary>
    public static void LoadSceneImmediately(string name)
    {
        pending = name;
        ProcessPendingLoad();
    }

    internal static void ProcessPendingLoad()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        Load(name);
    }

    // Kept apart so the closure below is only allocated when a scene really loads.
    private static void Load(string name)
    {
        World.DestroySceneObjects();
        ActiveSceneName = name;
        World.Construct(() => { builders[name](); return 0; });
        sceneLoaded?.Invoke(name);
    }

    internal static void Reset()
    {
        builders.Clear();
        pending = null;
        ActiveSceneName = "";
        sceneLoaded = null;
    }
}
