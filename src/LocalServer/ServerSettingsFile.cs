using Engine.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace LocalServer;

/// <summary>
/// The server's settings row read on its own, before anything listens: the link limits are fixed when the listener
/// is made, long before the whole set of tables has loaded.
/// </summary>
public static class ServerSettingsFile
{
    /// <summary>The content folder the server's tables come from.</summary>
    public static string DefaultFolder => ServerContent.Folder;

    /// <summary>Row 1 of the settings table in <paramref name="contentFolder"/>; every default when the file or the row is missing.</summary>
    public static ServerSetting Read(string? contentFolder = null)
    {
        var issues = new List<ConfigIssue>();
        bool complete = true;
        var table = ConfigFile.Read<ServerSettings>(new FileConfigSource(contentFolder ?? DefaultFolder), issues, ref complete);
        foreach (var issue in issues) EngineLog.Warning("server settings: " + issue);
        table.OnAfterDeserialize();
        return table.FindConfigById(1) ?? ServerSetting.Defaults;
    }
}
