using Engine.Scene;

namespace Game.Town;

/// <summary>What the back and home buttons ask of the town's interface manager; it sets these while the town exists.</summary>
public static class TownNavigation
{
    private sealed class WorldState
    {
        public Action? OpenPreSystem;
        public Action? OpenMainPanel;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>Back to the previous feature.</summary>
    public static Action? OpenPreSystem { get => worldState.Value.OpenPreSystem; set => worldState.Value.OpenPreSystem = value; }
    /// <summary>The town's main panel.</summary>
    public static Action? OpenMainPanel { get => worldState.Value.OpenMainPanel; set => worldState.Value.OpenMainPanel = value; }

    static TownNavigation() => Runtime.WorldReset += () => OpenPreSystem = OpenMainPanel = null;
}
