using Engine.Scene;

namespace Engine.Core;

/// <summary>Application-wide facts and the pause, focus and quit signals the hosts raise.</summary>
public static class Application
{
    /// <summary>"Desktop" in the window, "Headless" under tests.</summary>
    public static string Platform { get; internal set; } = "Headless";
    public static bool IsHeadless => Platform == "Headless";
    public static string Version { get; set; } = "1.0.0";
    public static bool IsQuitting { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static bool IsPaused { get; private set; }
    public static bool IsFocused { get; private set; } = true;
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Where packaged resources live (read-only).</summary>
    public static string DataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The writable per-user data folder.</summary>
    public static string PersistentDataPath { get; set; } = DefaultPersistentPath();

    public static event Action? Quitting;

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    // The host reports both every frame: a lambda capturing the flag would be allocated on each call, changed or not.
    private static readonly Action<Component> Paused = static c => c.OnApplicationPause(true), Resumed = static c => c.OnApplicationPause(false);
    private static readonly Action<Component> Focused = static c => c.OnApplicationFocus(true), Unfocused = static c => c.OnApplicationFocus(false);

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Runtime.Broadcast(paused ? Paused : Resumed);
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Runtime.Broadcast(focused ? Focused : Unfocused);
    }

    /// <summary>Called once by the host as it stops.</summary>
    public static void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Runtime.Broadcast(static c => c.OnApplicationQuit());
        Quitting?.Invoke();
    }

    internal static void Reset(string platform)
    {
        Platform = platform;
        IsQuitting = QuitRequested = IsPaused = false;
        IsFocused = true;
        Quitting = null;
    }

    private static string DefaultPersistentPath()
    {
        // Not verified: on a fresh account the folder may not exist yet, and it is created on first write.
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "client-data");
        return Path.Combine(baseDir, "ActionRpgClient");
    }
}
