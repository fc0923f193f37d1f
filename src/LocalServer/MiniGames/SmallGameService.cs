using Game.MiniGames.Loading;
using LocalServer.Login;
using System.Collections.Immutable;

namespace LocalServer.MiniGames;

/// <summary>
/// The local server's butterflies of the loading screen: sends each player the flight time and points of six
/// butterflies at game start (815101) and keeps the points he reports (815100), each report cut to what one loading
/// screen can plausibly catch and the total cut to a ceiling.
/// </summary>
[WorldService]
public sealed class SmallGameService
{
    /// <summary>Seconds per leg and points, per butterfly slot.</summary>
    public static readonly ImmutableArray<(int Rate, int Score)> Butterflies = [(3, 10), (2, 20), (4, 5), (3, 10), (2, 20), (0, 50)];
    public const int MaxPerLoading = 300, MaxTotal = 100_000;

    private readonly LoginService login;
    private readonly object gate = new();
    private readonly Dictionary<long, int> scores = [];

    public SmallGameService(GameServer server, LoginService login)
    {
        this.login = login;
        server.Store?.PerPlayer<int[]>("smallgame", id => scores.TryGetValue(id, out int s) ? [s] : null, (id, kept) => scores[id] = kept[0], gate);
        login.GameEntering += (client, _, _) =>
        {
            var m = new ResSmallGameinfoMessage();
            foreach (var (rate, score) in Butterflies) m.SmallGameInfo.Add(new RateScore { Rate = rate, Score = score });
            client.Send(m);
        };
        server.Handle<ReqSmallGameScoreMessage>(OnScore);
    }

    /// <summary>The points a player has caught in all.</summary>
    public int ScoreOf(LocalPlayer player)
    {
        lock (gate) return scores.GetValueOrDefault(player.PlayerId);
    }

    private void OnScore(ClientSession client, ReqSmallGameScoreMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || req.Score <= 0) return;
        lock (gate) scores[player.PlayerId] = Math.Min(MaxTotal, scores.GetValueOrDefault(player.PlayerId) + Math.Min(req.Score, MaxPerLoading));
    }
}
