using System.Text.Json;
using Game.Guide;
using LocalServer.Login;

namespace LocalServer.Guide;

/// <summary>
/// The local server's guide progress: each player's finished guide ids, sent at every login (213101, also when
/// empty); each saved id (213202) is stored once and acknowledged (213102). Operators and tests can give new players
/// finished tutorials, drop saves as a lost request would, and push the list again while a client reconnects.
/// </summary>
[WorldService]
public sealed class GuideService
{
    private readonly GameServer server;
    private readonly LoginService login;
    private readonly object gate = new();
    private readonly Dictionary<long, List<int>> finished = [];
    private int savesStored;

    /// <summary>Guide ids every player's record starts with (a world whose players have been through the tutorials).</summary>
    public List<int> StarterFinished { get; } = [];

    /// <summary>
    /// Accounts whose new players start with the tutorials finished, decided by the server's operator (the stand-alone
    /// server's GM accounts, so its tester's unattended run is not held in the tutorial); null: none.
    /// </summary>
    public Func<string, bool>? StartsPastTutorials { get; set; }

    /// <summary>Ignores every save, as if the requests were lost on the way.</summary>
    public bool DropSaves { get; set; }

    /// <summary>Saves stored so far (repeats of a stored id not counted).</summary>
    public int SavesStored { get { lock (gate) return savesStored; } }

    public GuideService(GameServer server, LoginService login)
    {
        // Each player's finished guide ids.
        server.Store?.PerPlayer("guide", finished, gate);
        this.server = server;
        this.login = login;
        login.GameEntering += OnGameEntering;
        server.Handle<ReqSaveFreshGuideMessage>(OnSave);
    }

    /// <summary>The main task ids of the packaged guide template, for worlds whose players skip the tutorials.</summary>
    public static IReadOnlyList<int> TutorialIds()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs", "GuideConfig.json");
        if (!File.Exists(path)) return [];
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var ids = new List<int>();
        foreach (var task in doc.RootElement.EnumerateArray())
            if (task.ValueKind == JsonValueKind.Object && task.TryGetProperty("Id", out var id) && id.TryGetInt32(out int v)) ids.Add(v);
        return ids;
    }

    /// <summary>A player's finished ids in the order they were stored.</summary>
    public IReadOnlyList<int> FinishedBy(LocalPlayer player)
    {
        lock (gate) return [.. ListOf(player)];
    }

    private List<int> ListOf(LocalPlayer player)
    {
        if (!finished.TryGetValue(player.PlayerId, out var list)) finished[player.PlayerId] = list = [.. StarterFinished];
        return list;
    }

    private ResFreshGuideInfoMessage ListMessage(LocalPlayer player)
    {
        var m = new ResFreshGuideInfoMessage();
        lock (gate) m.CompletedIds.AddRange(ListOf(player));
        return m;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        lock (gate)
            if (!finished.ContainsKey(player.PlayerId) && StartsPastTutorials?.Invoke(account.Name) == true)
                finished[player.PlayerId] = [.. StarterFinished.Union(TutorialIds())];
        client.Send(ListMessage(player));
    }

    private void OnSave(ClientSession client, ReqSaveFreshGuideMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || DropSaves) return;
        lock (gate)
        {
            var list = ListOf(player);
            if (req.CompletedId > 0 && !list.Contains(req.CompletedId))
            {
                list.Add(req.CompletedId);
                savesStored++;
            }
        }
        client.Send(new ResSaveFreshGuideMessage { CompletedId = req.CompletedId });
    }

    /// <summary>Sends a player's list again to each of its connections (as a server might while the client reconnects).</summary>
    public void ResendList(LocalPlayer player)
    {
        foreach (var c in server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == player.PlayerId).ToList())
            c.Send(ListMessage(player));
    }
}
