/*
 * Loads the server list, chooses the current server and fetches the login announcement.
 * GetServerList starts a download that ends in OnServerListResult, which parses the body or falls
 * back on the stored copy and then the built-in resource. ApplyServerList keeps the groups meant
 * for this build, flattens their servers into _allServerInfoList and calls InitCurrentServer, so
 * lookups and selection see only offered servers. The announcement runs separately as a routine
 * and raises its own event once there is text.
 */
using System.Collections;
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Net;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Net;

namespace Game.Login;

public sealed partial class LoginManager
{
    /// <summary>
    /// Seconds waited after the announcement request ends, before the text is published.
    /// </summary>
    public const float ANNOUNCEMENT_DELAY = 1.5f;

    /// <summary>Whether the update server marked this build a test build.</summary>
    private static bool IsTestBuild => Game.Update.GameUpdateManager.RawInstance?.ServerGameVersion?.IsTest == 1;

    /// <summary>Requests the server list; the query number defeats caches between client and file server.</summary>
    public void GetServerList()
    {
        // The random part is 0 to 9999 and the clock is added to it: 4210 with a clock of 35.8
        // gives "?4245".
        int query = Random.Shared.Next(0, 10000) + (int)Game.Core.TimeManager.RealTime;
        // Stays true until OnServerListResult clears it, which also happens on the path without an
        // address.
        _isDownloadingServerList = true;
        if (string.IsNullOrEmpty(GameServerURL))
        {
            Debugger.LogWarning("No server list address set; using the stored list.");
            // Reported as a failed download, this loads the stored list at once, so the change
            // event is raised before GetServerList returns.
            OnServerListResult(false, "");
            return;
        }
        var url = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}?{3}", GameServerURL, Global.SERVER_LIST, Global.TEXT_SUFFIX, query);
        World.HttpSynRequestMgr.StartHttpRequest(url, OnServerListResult);
    }

    private void OnServerListResult(bool ok, string body)
    {
        // Parse first: a body that does not parse never replaces the copy of an earlier run.
        ServerListInfo? doc = null;
        if (ok)
        {
            doc = ParseServerList(body);
            if (doc != null) CacheFiles.Save(Global.SERVER_LIST_CACHE, body, Global.TEXT_SUFFIX);
            else Debugger.LogWarning("Downloaded server list does not parse; the stored copy stays.");
        }
        if (doc == null)
        {
            // The stored copy comes first; the built-in resource is read only when the stored text
            // is empty.
            var text = CacheFiles.Load(Global.SERVER_LIST_CACHE, Global.TEXT_SUFFIX);
            if (string.IsNullOrEmpty(text)) text = Resources.Load<TextAsset>(Global.SERVER_LIST_CACHE)?.Text ?? "";
            if (!string.IsNullOrEmpty(text)) doc = ParseServerList(text);
        }
        // With no readable document the earlier lists stay. The flag is still cleared and the
        // event still raised, in that order, so a listener never finds the download marked as
        // running.
        if (doc != null) ApplyServerList(doc);
        _isDownloadingServerList = false;
        OnServerListChangeEvent.Raise();
    }

    /// <summary>The document of a server-list text with every entry checked; null when it does not parse.</summary>
    internal static ServerListInfo? ParseServerList(string text)
    {
        var doc = LoginJson.Read<ServerListInfo>(text, "Server list");
        if (doc == null) return null;
        doc.version ??= "";
        var groups = new List<ServerGroupInfo>();
        foreach (var g in doc.serverGroupList ?? [])
        {
            if (g == null) continue;
            // An enum field can hold a number that has no member, and the filter in
            // ApplyServerList would treat such a group as an ordinary one.
            if (!Enum.IsDefined(g.type))
            {
                Debugger.LogWarning($"Server group {g.id} has unknown type {(int)g.type}; skipped.");
                continue;
            }
            g.name ??= "";
            var servers = new List<ServerInfo>();
            foreach (var s in g.serverList ?? [])
            {
                if (s == null) continue;
                // A port must lie in 1 to 65535, so 0 and 70000 are both skipped.
                if (string.IsNullOrWhiteSpace(s.ip) || s.port is <= 0 or > 65535)
                {
                    Debugger.LogWarning($"Server {s.id} has no usable address; skipped.");
                    continue;
                }
                s.name ??= "";
                // A state this client does not know cannot be trusted to be open.
                if (!Enum.IsDefined(s.state)) s.state = ServerState.Stop;
                servers.Add(s);
            }
            g.serverList = servers;
            // A group whose servers were all skipped is kept with an empty list, so code reading
            // serverList must expect no entries.
            groups.Add(g);
        }
        doc.serverGroupList = groups;
        return doc;
    }

    private void ApplyServerList(ServerListInfo doc)
    {
        _groupServerList.Clear();
        // A client at or above the list's version sees only special groups: list "1.2.0" with
        // client "1.2.0" compares as 0, while list "1.3.0" with client "1.2.9" gives 1 and shows
        // the others. An unreadable list version ranks lowest, so it also leads to the special
        // groups.
        bool onlySpecial = IsTestBuild || CompareVersion(doc.version, GameVersion) <= 0;
        _isOnlyShowSpecialGroup = onlySpecial;
        foreach (var g in doc.serverGroupList)
        {
            // Comparing the two booleans keeps special groups when onlySpecial is true and all
            // other groups when it is false.
            if ((g.type == ServerGroupType.SpecialVersion) == onlySpecial) _groupServerList.Add(g);
        }
        // This must be rebuilt before InitCurrentServer, which looks servers up here.
        _allServerInfoList.Clear();
        foreach (var g in _groupServerList) _allServerInfoList.AddRange(g.serverList);
        InitCurrentServer();
    }

    /// <summary>Compares two "main.sub.data" versions by number; a version that does not read as one counts as the lowest.</summary>
    public static int CompareVersion(string? a, string? b)
    {
        var x = ParseVersion(a);
        var y = ParseVersion(b);
        // Two unreadable versions are equal (0); otherwise the unreadable one is lower, giving -1
        // for a and 1 for b.
        if (x == null || y == null) return x == null ? (y == null ? 0 : -1) : 1;
        for (int i = 0; i < 3; i++)
        {
            // Parts compare as numbers from left to right, so "1.10.0" is above "1.9.9", which a
            // text comparison would reverse.
            int c = x[i].CompareTo(y[i]);
            if (c != 0) return c;
        }
        return 0;
    }

    private static long[]? ParseVersion(string? text)
    {
        var parts = (text ?? "").Trim().Split('.');
        // Exactly three parts are needed, and NumberStyles.None allows digits only: "1.2",
        // "1.-2.0" and "1. 2.0" all give null.
        if (parts.Length != 3) return null;
        var r = new long[3];
        for (int i = 0; i < 3; i++)
            if (!long.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out r[i])) return null;
        return r;
    }

    /// <summary>Chooses the current server once per run, as soon as the list has servers.</summary>
    private void InitCurrentServer()
    {
        // A new list, an accepted account and a last-server answer all lead here. Once a choice is
        // made the flag makes later calls do nothing, so they cannot override a server the player
        // picked since.
        if (_isInitedCurrentServer || _allServerInfoList.Count == 0) return;
        var newest = _lastAccountServerInfo.lastServerList.Count > 0 ? _lastAccountServerInfo.lastServerList[0] : null;
        if (newest != null && GetServerInfo(newest.serverId) is { } played && IsSelectable(played))
        {
            SelectServerById(newest.serverId);
        }
        else
        {
            var group = GetSpecficServerGroup(_isOnlyShowSpecialGroup ? ServerGroupType.SpecialVersion : ServerGroupType.Recommend);
            var first = group?.serverList.Find(IsSelectable);
            // The flag is still unset on this return, so a later call tries again when no server
            // in the group is open.
            if (first == null) return;
            _currentServer = first;
            OnCurrentServerChangeEvent.Raise();
        }
        // The last server is recorded even when it is stopped and another was chosen; it is null
        // when the list no longer offers it.
        if (newest != null) _lastServer = GetServerInfo(newest.serverId);
        _isInitedCurrentServer = true;
    }

    /// <summary>A stopped server can be shown but never chosen.</summary>
    public static bool IsSelectable(ServerInfo? server) => server != null && server.state != ServerState.Stop;

    /// <summary>
    /// Returns false and keeps the current server when the id is unknown or the server is stopped;
    /// no event is raised then.
    /// </summary>
    public bool SelectServerById(int serverId)
    {
        var s = GetServerInfo(serverId);
        if (!IsSelectable(s))
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to select server by id: {0}", serverId));
            return false;
        }
        _currentServer = s!;
        OnCurrentServerChangeEvent.Raise();
        return true;
    }

    public bool SelectServerByName(string name)
    {
        // The match is exact and case-sensitive, and the first server of that name in list order
        // decides.
        var s = _allServerInfoList.Find(x => x.name == name);
        if (!IsSelectable(s))
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to select server by name: {0}", name));
            return false;
        }
        _currentServer = s!;
        OnCurrentServerChangeEvent.Raise();
        return true;
    }

    public ServerGroupInfo? GetServerGroup(int groupId) => _groupServerList.Find(g => g.id == groupId);

    /// <summary>
    /// Returns the first group of the type in list order, or null when none is offered.
    /// </summary>
    public ServerGroupInfo? GetSpecficServerGroup(ServerGroupType type) => _groupServerList.Find(g => g.type == type);

    /// <summary>A new list of the offered groups that are not the recommended one, in list order.</summary>
    public List<ServerGroupInfo> GetNormalServerList() => _groupServerList.FindAll(g => g.type != ServerGroupType.Recommend);

    /// <summary>
    /// Null means the id is not among the offered servers; other methods use that as their
    /// membership test.
    /// </summary>
    public ServerInfo? GetServerInfo(int serverId) => _allServerInfoList.Find(s => s.id == serverId);

    /// <summary>Group rows in the order the server list shows them: highest id first.</summary>
    public List<ServerGroupInfo> GetNormalServerListSorted()
    {
        var list = GetNormalServerList();
        // This sorts the new list that FindAll made, so _groupServerList keeps the order that
        // first-match lookups depend on.
        list.Sort(static (a, b) => b.id.CompareTo(a.id));
        return list;
    }

    /// <summary>A random player name from the name tables; empty (with a warning) when they are not loaded.</summary>
    public static string GetRandomName()
    {
        var names = World.Current.ConfigManager.RandomNames;
        if (names == null)
        {
            Debugger.LogWarning("RandomNames not loaded!");
            return "";
        }
        return names.GetRandomName();
    }

    // ---- announcement

    private void StartAnnouncement()
    {
        _announcement = "";
        if (string.IsNullOrEmpty(announcementURL)) return;
        StartRoutine(DownloadAnnouncement());
    }

    private IEnumerator DownloadAnnouncement()
    {
        var url = announcementURL + Global.LOGIN_ANNOUNCEMENT + Global.TEXT_SUFFIX;
        var request = HttpService.Get(url, options: new HttpOptions { TotalTimeout = TimeSpan.FromSeconds(30) });
        yield return request;
        // Success needs both a good response and a saved copy, since the text is read back from
        // the cache below.
        bool ok = request.Result is { IsSuccess: true } r && CacheFiles.Save(Global.LOGIN_ANNOUNCEMENT, r.Text, Global.TEXT_SUFFIX);
        yield return new WaitForSecondsRealtime(ANNOUNCEMENT_DELAY);
        // After a failed download or save the announcement stays empty, even if an earlier copy is
        // stored.
        if (!ok) yield break;
        var text = CacheFiles.Load(Global.LOGIN_ANNOUNCEMENT, Global.TEXT_SUFFIX);
        if (string.IsNullOrEmpty(text)) text = Resources.Load<TextAsset>(Global.LOGIN_ANNOUNCEMENT)?.Text ?? "";
        _announcement = text;
        if (!string.IsNullOrEmpty(_announcement)) OnLoginAnnouncementEvent.Raise();
    }
}
