using Engine.Scene;
using Game.Core;

namespace Game.UI;

/// <summary>Follows the device's landscape direction as the platform layer reports it.</summary>
public sealed class AdaptiveListener : Component
{
    private sealed class WorldState
    {
        public ScreenLandscapeDirectory currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeLeft;
        public Callback? ScreenLandscapeDirectoryChange;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public enum ScreenLandscapeDirectory { LandscapeRight = 3, LandscapeLeft = 4 }

    public static ScreenLandscapeDirectory currentLandscapeDirectory { get => worldState.Value.currentLandscapeDirectory; set => worldState.Value.currentLandscapeDirectory = value; }
    public static event Callback? ScreenLandscapeDirectoryChange { add => worldState.Value.ScreenLandscapeDirectoryChange += value; remove => worldState.Value.ScreenLandscapeDirectoryChange -= value; }

    public static bool IsPhoneX => true;

    protected override void Awake() => OnLandscapeDirection("landscapeRight");

    /// <summary>The platform layer's report: "landscapeRight" or "landscapeLeft"; anything else is ignored.</summary>
    public void OnLandscapeDirection(string text)
    {
        if (text == "landscapeRight") currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeRight;
        else if (text == "landscapeLeft") currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeLeft;
        else return;
        worldState.Value.ScreenLandscapeDirectoryChange?.Invoke();
    }

    public static string GetDirName() => currentLandscapeDirectory == ScreenLandscapeDirectory.LandscapeRight ? "Right" : "left";
}
