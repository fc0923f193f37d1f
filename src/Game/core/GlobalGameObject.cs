using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>Registers a persistent root object so it can be found by name, active or not.</summary>
public sealed class GlobalGameObject : Component
{
    private sealed class WorldState
    {
        public readonly List<GameObject> _registered = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static List<GameObject> _registered => worldState.Value._registered;

    /// <summary>Deactivate the object as soon as it is registered.</summary>
    public bool initialDeactive = true;

    static GlobalGameObject() => Runtime.WorldReset += static () => _registered.Clear();

    /// <summary>The first registered object of that name, or null (with a warning).</summary>
    public static GameObject? FindGameObject(string name)
    {
        foreach (var go in _registered)
            if (go.Name == name) return go;
        if (Global.DEBUG) EngineLog.Warning("Failed to find global game object: " + name);
        return null;
    }

    protected override void Awake()
    {
        _registered.Add(GameObject);
        if (initialDeactive) GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _registered.Remove(GameObject);
}
