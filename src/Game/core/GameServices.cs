using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The services of later subsystems that the core calls during start-up and the lifecycle. Each is set by
/// its own subsystem; an unset one is skipped (and the skip logged), so start-up never waits on it.
/// </summary>
public static class GameServices
{
    private sealed class WorldState
    {
        public IResourceService? Resources;
        public ILevelService? Levels = new EngineLevelService();
        public ILoginStateService? Login;
        public IFirstLevelService? FirstLevel;
        public IPlatformService? Platform;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static IResourceService? Resources { get => worldState.Value.Resources; set => worldState.Value.Resources = value; }
    public static ILevelService? Levels { get => worldState.Value.Levels; set => worldState.Value.Levels = value; }
    public static ILoginStateService? Login { get => worldState.Value.Login; set => worldState.Value.Login = value; }
    public static IFirstLevelService? FirstLevel { get => worldState.Value.FirstLevel; set => worldState.Value.FirstLevel = value; }
    public static IPlatformService? Platform { get => worldState.Value.Platform; set => worldState.Value.Platform = value; }

    static GameServices() => Runtime.WorldReset += Reset;

    private static void Reset()
    {
        Resources = null;
        Levels = new EngineLevelService();
        Login = null;
        FirstLevel = null;
        Platform = null;
    }
}
