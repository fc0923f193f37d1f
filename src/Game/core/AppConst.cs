namespace Game.Core;

/// <summary>The build's update settings; the hot-update step reads and fills them.</summary>
public static class AppConst
{
    private sealed class WorldState
    {
        public bool IsDisableUpdate = true;
        public string Channel = "";
        public string Country = "";
        public string GameVersionUrl = "";
        public List<string> ResourceUrl = [];
        public int LocalAppVersion = -1;
        public object? ServerGameVersionCache;
        public bool isObb;
        public bool IsDevelopmentBuild;
        public List<string> DebugUrlAllowList = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string GAME_ALIAS = SiteNames.GAME_ALIAS;
    public static bool IsDisableUpdate { get => worldState.Value.IsDisableUpdate; set => worldState.Value.IsDisableUpdate = value; }
    public static string Channel { get => worldState.Value.Channel; set => worldState.Value.Channel = value; }
    public static string Country { get => worldState.Value.Country; set => worldState.Value.Country = value; }
    public static string GameVersionUrl { get => worldState.Value.GameVersionUrl; set => worldState.Value.GameVersionUrl = value; }
    public static List<string> ResourceUrl { get => worldState.Value.ResourceUrl; set => worldState.Value.ResourceUrl = value; }
    public static int LocalAppVersion { get => worldState.Value.LocalAppVersion; set => worldState.Value.LocalAppVersion = value; }
    /// <summary>The update server's version answer; null until one arrived.</summary>
    public static object? ServerGameVersionCache { get => worldState.Value.ServerGameVersionCache; set => worldState.Value.ServerGameVersionCache = value; }
    public static bool isObb { get => worldState.Value.isObb; set => worldState.Value.isObb = value; }

    /// <summary>
    /// A development build may take debug mode and debug addresses from the server's debug switch or the
    /// local debug record; a release build ignores both.
    /// </summary>
    public static bool IsDevelopmentBuild { get => worldState.Value.IsDevelopmentBuild; set => worldState.Value.IsDevelopmentBuild = value; }

    /// <summary>Hosts that debug addresses may point at (https only); empty: none.</summary>
    public static List<string> DebugUrlAllowList { get => worldState.Value.DebugUrlAllowList; set => worldState.Value.DebugUrlAllowList = value; }
}
