using Engine.Scene;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// A registry of object templates of special actors (escort carts, knife followers, the hero-trial ball) on a
/// configuration template. A loaded, active component is listed once: made and enabled it is added when absent,
/// disabled or destroyed it is removed, so a type is found exactly while its configuration is live.
/// </summary>
public sealed class ActorSpecialConfig : Component
{
    private sealed class WorldState
    {
        public readonly List<ActorSpecialConfig> s_configList = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public enum ResourceType { Escor = 0, Knife = 1, pig = 2, TavrenTrialBall = 3, title = 4 }

    public sealed class Config
    {
        public int id;
        public string? actorPrefab;
    }

    private static List<ActorSpecialConfig> s_configList => worldState.Value.s_configList;
    private static readonly Config s_empty = new();


    public ResourceType type;
    public Config[] configList = [];

    public static IReadOnlyList<ActorSpecialConfig> ConfigList => s_configList;

    protected override void Awake() => Register();

    protected override void OnEnable() => Register();

    protected override void OnDisable() => s_configList.Remove(this);

    protected override void OnDestroy() => s_configList.Remove(this);

    private void Register()
    {
        if (!s_configList.Contains(this)) s_configList.Add(this);
    }

    /// <summary>The entry of a resource id in the first registered configuration of that type; the empty entry {0, null} when none.</summary>
    public static Config GetResource(ResourceType type, int resourceId)
    {
        foreach (var c in s_configList)
            if (c.type == type) return c.GetConfig(resourceId);
        if (Global.DEBUG) Debugger.LogWarning($"Failed to find ActorSpecialConfig type:{type}");
        return s_empty;
    }

    public Config GetConfig(int id)
    {
        foreach (var c in configList)
            if (c.id == id) return c;
        if (Global.DEBUG) Debugger.LogWarning($"Can't find ActorSpecialConfig type:{type}, id:{id}");
        return s_empty;
    }
}
