using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The services of later subsystems that the core calls during start-up and the lifecycle. Each is set by
/// its own subsystem; an unset one is skipped (and the skip logged), so start-up never waits on it.
/// </summary>
public static class GameServices
{
    public static IResourceService? Resources { get; set; }
    public static ILevelService? Levels { get; set; } = new EngineLevelService();
    public static ILoginStateService? Login { get; set; }
    public static IFirstLevelService? FirstLevel { get; set; }
    public static IPlatformService? Platform { get; set; }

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
