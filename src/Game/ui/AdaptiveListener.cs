using Engine.Scene;
using Game.Core;

namespace Game.UI;

/// <summary>Follows the device's landscape direction as the platform layer reports it.</summary>
public sealed class AdaptiveListener : Component
{
    public enum ScreenLandscapeDirectory { LandscapeRight = 3, LandscapeLeft = 4 }

    public static ScreenLandscapeDirectory currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeLeft;
    public static event Callback? ScreenLandscapeDirectoryChange;

    static AdaptiveListener() => Runtime.WorldReset += () =>
    {
        currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeLeft;
        ScreenLandscapeDirectoryChange = null;
    };

    public static bool IsPhoneX => true;

    protected override void Awake() => OnLandscapeDirection("landscapeRight");

    /// <summary>The platform layer's report: "landscapeRight" or "landscapeLeft"; anything else is ignored.</summary>
    public void OnLandscapeDirection(string text)
    {
        if (text == "landscapeRight") currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeRight;
        else if (text == "landscapeLeft") currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeLeft;
        else return;
        ScreenLandscapeDirectoryChange?.Invoke();
    }

    public static string GetDirName() => currentLandscapeDirectory == ScreenLandscapeDirectory.LandscapeRight ? "Right" : "left";
}
