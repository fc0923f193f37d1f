namespace Game.Core;

/// <summary>The build's update settings; the hot-update step reads and fills them.</summary>
public static class AppConst
{
    public const string GAME_ALIAS = "qmvten";
    public static bool IsDisableUpdate = true;
    public static string Channel = "";
    public static string Country = "";
    public static string GameVersionUrl = "";
    public static List<string> ResourceUrl = [];
    public static int LocalAppVersion = -1;
    /// <summary>The update server's version answer; null until one arrived.</summary>
    public static object? ServerGameVersionCache;
    public static bool isObb;

    /// <summary>
    /// A development build may take debug mode and debug addresses from the server's debug switch or the
    /// local debug record; a release build ignores both.
    /// </summary>
    public static bool IsDevelopmentBuild;

    /// <summary>Hosts that debug addresses may point at (https only); empty: none.</summary>
    public static List<string> DebugUrlAllowList = [];
}
