namespace Gravewatchers.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    public readonly string name;
    internal readonly List<GameObject> roots = new();
    internal Scene(string name) { this.name = name; }
    public int rootCount => roots.Count;
    public GameObject[] GetRootGameObjects() => roots.ToArray();
    public override string ToString() => name;
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    /// <summary>While false the load waits at 90 % without switching scenes.</summary>
    public bool allowSceneActivation = true;
    internal string sceneName;
    internal int requestedFrame;
}

/// <summary>Scenes registered by name, built by code, loaded asynchronously.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> builders = new();
    static readonly List<AsyncOperation> pending = new();

    /// <summary>Fired after a scene has been built and made active.</summary>
    public static event Action<Scene> sceneLoaded;
    /// <summary>Fired with the scene's name once the old scene is gone and before the new one is built: only what
    /// outlives scenes is in memory then (a rolling recording starts its segments here).</summary>
    public static event Action<string> sceneBuilding;

    public static void Register(string name, Action build) => builders[name] = build;
    public static bool IsRegistered(string name) => name != null && builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => builders.Keys;
    public static Scene GetActiveScene() => World.activeScene;
    public static bool isLoading => pending.Count > 0;

    /// <summary>
    /// Starts loading a scene: the old one is torn down and the new one built at the end of the next frame
    /// (later while <see cref="AsyncOperation.allowSceneActivation"/> is false). An unknown name logs an error
    /// and the operation completes without a change.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation { sceneName = name, requestedFrame = Time.frameCount };
        if (!IsRegistered(name))
        {
            Debug.LogError($"scene '{name}' is not registered");
            op.isDone = true; op.progress = 1f;
            return op;
        }
        pending.Add(op);
        return op;
    }
    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        op.requestedFrame = -1;
    }

    /// <summary>Frame step 10: switches scenes whose load is due.</summary>
    internal static void ProcessLoads()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.requestedFrame >= Time.frameCount) { op.progress = 0.5f; continue; }
            op.progress = 0.9f;
            if (!op.allowSceneActivation) continue;
            pending.RemoveAt(i);
            // A later request supersedes this one; only the newest load is carried out.
            bool superseded = false;
            for (int j = i; j < pending.Count; j++) if (pending[j].allowSceneActivation) superseded = true;
            if (!superseded) Switch(op.sceneName);
            op.progress = 1f; op.isDone = true;
            i--;
        }
    }

    /// <summary>Tears down the active scene and builds the named one now (tests and start-up).</summary>
    public static void LoadSceneImmediate(string name)
    {
        if (!IsRegistered(name)) { Debug.LogError($"scene '{name}' is not registered"); return; }
        Switch(name);
    }

    static void Switch(string name)
    {
        World.UnloadActiveScene();
        sceneBuilding?.Invoke(name);
        World.activeScene = new Scene(name);
        builders[name]();
        sceneLoaded?.Invoke(World.activeScene);
    }

    internal static void Reset() { pending.Clear(); }
}
