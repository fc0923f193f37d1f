using Engine.Core;

namespace Engine.Scene;

/// <summary>
/// Scenes by name. A scene is a builder that makes its root objects. Loading one destroys every root of
/// the current scene except those kept with DontDestroyOnLoad.
/// </summary>
public static class SceneManager
{
    private sealed class State
    {
        public readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
        public readonly List<GameObject> SceneRoots = [];
        public readonly List<GameObject> PersistentRoots = [];
        public readonly List<SceneLoadOperation> Loads = [];
        public string ActiveSceneName = "";
        public int LoadCount;
        public Action<string>? SceneStarting;
        public Action<string>? SceneLoaded;
    }

    private static readonly WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;
    private static Dictionary<string, Action> Builders => S.Builders;
    private static List<GameObject> SceneRoots => S.SceneRoots;
    private static List<GameObject> PersistentRoots => S.PersistentRoots;
    private static List<SceneLoadOperation> Loads => S.Loads;

    public static string ActiveSceneName { get => S.ActiveSceneName; private set => S.ActiveSceneName = value; }

    /// <summary>
    /// Counts scene changes: moved as a scene starts and again once its objects exist, so a lookup that found
    /// nothing may be remembered until the count moves.
    /// </summary>
    public static int LoadCount => S.LoadCount;

    /// <summary>Raised with the scene's name before the old scene is torn down.</summary>
    public static event Action<string>? SceneStarting { add => S.SceneStarting += value; remove => S.SceneStarting -= value; }
    /// <summary>Raised with the scene's name once its objects exist.</summary>
    public static event Action<string>? SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }

    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool HasScene(string name) => Builders.ContainsKey(name);

    /// <summary>Loads a scene now. Returns false (and logs) for an unknown name.</summary>
    public static bool LoadScene(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            EngineLog.Error("Scene '" + name + "' is not registered");
            return false;
        }
        Activate(name, build);
        return true;
    }

    /// <summary>Loads a scene over the next frames; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Builders.ContainsKey(name))
        {
            EngineLog.Error("Scene '" + name + "' is not registered");
            op.Finish(false);
            return op;
        }
        Loads.Add(op);
        return op;
    }

    internal static void TickLoads()
    {
        if (Loads.Count == 0) return;
        // One load at a time, in the order asked.
        var op = Loads[0];
        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + 0.45f);
            return;
        }
        if (!op.AllowSceneActivation) return;
        Loads.RemoveAt(0);
        if (Builders.TryGetValue(op.SceneName, out var build))
        {
            Activate(op.SceneName, build);
            op.Finish(true);
        }
        else op.Finish(false);
    }

    private static void Activate(string name, Action build)
    {
        var s = S;
        s.LoadCount++;
        s.SceneStarting?.Invoke(name);
        for (int i = SceneRoots.Count - 1; i >= 0; i--)
            if (i < SceneRoots.Count) EngineObject.DestroyImmediate(SceneRoots[i]);
        ActiveSceneName = name;
        try { build(); }
        catch (Exception e) { EngineLog.Exception(e); }
        s.LoadCount++;
        s.SceneLoaded?.Invoke(name);
    }

    public static IEnumerable<GameObject> AllRoots() => AllRoots(S);

    private static IEnumerable<GameObject> AllRoots(State s)
    {
        for (int i = 0; i < s.PersistentRoots.Count; i++) yield return s.PersistentRoots[i];
        for (int i = 0; i < s.SceneRoots.Count; i++) yield return s.SceneRoots[i];
    }

    /// <summary>Root objects of the active scene (not the kept ones).</summary>
    public static IReadOnlyList<GameObject> SceneRootObjects => SceneRoots;

    internal static void AddRoot(GameObject go) => (go.persistent ? PersistentRoots : SceneRoots).Add(go);

    internal static void RemoveRoot(GameObject go)
    {
        if (!SceneRoots.Remove(go)) PersistentRoots.Remove(go);
    }

    internal static int RootIndex(GameObject go)
    {
        int i = SceneRoots.IndexOf(go);
        return i >= 0 ? i : PersistentRoots.IndexOf(go);
    }

    internal static void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.persistent) return;
        if (root != go) EngineLog.Warning("DontDestroyOnLoad on a child keeps its whole tree: " + root.Name);
        SceneRoots.Remove(root);
        root.persistent = true;
        PersistentRoots.Add(root);
    }

    internal static void ForgetPersistent(GameObject go) => go.persistent = false;

    internal static void Reset()
    {
        SceneRoots.Clear();
        PersistentRoots.Clear();
        Loads.Clear();
        Builders.Clear();
        var s = S;
        s.ActiveSceneName = "";
        s.SceneStarting = null;
        s.SceneLoaded = null;
    }
}
