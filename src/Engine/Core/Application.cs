using Engine.Scene;

namespace Engine.Core;

/// <summary>Application-wide facts and the pause, focus and quit signals the hosts raise.</summary>
public static class Application
{
    private sealed class State
    {
        public string Platform = "Headless";
        public string Version = "1.0.0";
        public bool IsQuitting, QuitRequested, IsPaused;
        public bool IsFocused = true;
        public int TargetFrameRate = 60;
        public string DataPath = DefaultDataPath;
        // Read for each world, so a process that points the per-user folder elsewhere (tests) before a world starts is heard.
        public string PersistentDataPath = DefaultPersistentFolder();
        public Action? Quitting;
    }

    // Each world is its own application: its own folders (two clients, two data folders), signals and quit.
    private static readonly WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    // Facts of the machine, worked out once.
    private static readonly string DefaultDataPath = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>"Desktop" in the window, "Headless" under tests.</summary>
    public static string Platform { get => S.Platform; internal set => S.Platform = value; }
    public static bool IsHeadless => Platform == "Headless";
    public static string Version { get => S.Version; set => S.Version = value; }
    public static bool IsQuitting => S.IsQuitting;
    public static bool QuitRequested => S.QuitRequested;
    public static bool IsPaused => S.IsPaused;
    public static bool IsFocused => S.IsFocused;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>Where packaged resources live (read-only).</summary>
    public static string DataPath { get => S.DataPath; set => S.DataPath = value; }

    /// <summary>The writable per-user data folder.</summary>
    public static string PersistentDataPath { get => S.PersistentDataPath; set => S.PersistentDataPath = value; }

    public static event Action? Quitting { add => S.Quitting += value; remove => S.Quitting -= value; }

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => S.QuitRequested = true;

    // The host reports both every frame: a lambda capturing the flag would be allocated on each call, changed or not.
    private static readonly Action<Component> Paused = static c => c.OnApplicationPause(true), Resumed = static c => c.OnApplicationPause(false);
    private static readonly Action<Component> Focused = static c => c.OnApplicationFocus(true), Unfocused = static c => c.OnApplicationFocus(false);

    public static void SetPaused(bool paused)
    {
        var s = S;
        if (s.IsPaused == paused) return;
        s.IsPaused = paused;
        Runtime.Broadcast(paused ? Paused : Resumed);
    }

    public static void SetFocused(bool focused)
    {
        var s = S;
        if (s.IsFocused == focused) return;
        s.IsFocused = focused;
        Runtime.Broadcast(focused ? Focused : Unfocused);
    }

    /// <summary>Called once by the host as it stops.</summary>
    public static void NotifyQuit()
    {
        var s = S;
        if (s.IsQuitting) return;
        s.IsQuitting = true;
        Runtime.Broadcast(static c => c.OnApplicationQuit());
        s.Quitting?.Invoke();
    }

    internal static void Reset(string platform)
    {
        var s = S;
        s.Platform = platform;
        s.IsQuitting = s.QuitRequested = s.IsPaused = false;
        s.IsFocused = true;
        s.Quitting = null;
    }

    private static string DefaultPersistentFolder()
    {
        // Not verified: on a fresh account the folder may not exist yet, and it is created on first write.
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "client-data");
        return Path.Combine(baseDir, "ActionRpgClient");
    }
}
