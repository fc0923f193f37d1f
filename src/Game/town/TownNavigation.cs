using Engine.Scene;

namespace Game.Town;

/// <summary>What the back and home buttons ask of the town's interface manager; it sets these while the town exists.</summary>
public static class TownNavigation
{
    /// <summary>Back to the previous feature.</summary>
    public static Action? OpenPreSystem { get; set; }
    /// <summary>The town's main panel.</summary>
    public static Action? OpenMainPanel { get; set; }

    static TownNavigation() => Runtime.WorldReset += () => OpenPreSystem = OpenMainPanel = null;
}
