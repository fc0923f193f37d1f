using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Events.Quiz;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Daily;

/// <summary>
/// The local server's quiz. Each server day a player's rounds draw their questions from its own seeded stream; it
/// judges every answer (802103), counts the right ones toward the rewards, starts a finished round over for the
/// round's price in crystals (802102), pays a reached reward once (802101 → 205101), and answers each with the
/// whole state (802100). Answering runs from <see cref="OpenSecond"/> of the server's day to its end.
/// </summary>
[WorldService]
public sealed class QuizService
{
    private const int NOT_REACH = 0, REACH = 1, REWARDED = 2;

    /// <summary>One player's quiz of the day.</summary>
    public sealed class PlayerQuiz
    {
        public long Day { get; set; } = long.MinValue;
        public int Round { get; set; }
        public int AnswerNumber { get; set; }
        public int RightNum { get; set; }
        public int LastKey { get; set; }
        public int QuestionId { get; set; }
        public int Drawn { get; set; }
        public Dictionary<int, int> Rewards { get; } = [];
        public Storage.SeededRandom Stream { get; set; } = new(0);
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, PlayerQuiz Quiz)> states = [];

    /// <summary>Seconds into the server's day from which answering is open (a test switch).</summary>
    public int OpenSecond { get; set; }

    private ConfigObject T => players.Tables;
    private ExamSetting? Setting => T.examSetting?.FindConfigById(1);

    public QuizService(GameServer server, LoginService login, PlayerService players, ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        kept = server.Store?.PerPlayer("quiz", states, gate, login.PlayerById);
        login.GameEntering += (client, _, player) => client.Send(InfoOf(player));
        server.Handle<ReqAnswerMessage>(OnAnswer);
        server.Handle<ReqResetAnswerMessage>(OnReset);
        server.Handle<ReqAnswerRewardMessage>(OnReward);
        day.DayChanged += OnDayChanged;
    }

    private readonly Storage.KeptDoc? kept;

    public PlayerQuiz StateOf(LocalPlayer player)
    {
        // Marked changed: other services and tests reach the state through here.
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, new PlayerQuiz());
            Refresh(player, s.Quiz);
            return s.Quiz;
        }
    }

    /// <summary>Starts the day's quiz over when the server's day moved on.</summary>
    private void Refresh(LocalPlayer player, PlayerQuiz q)
    {
        long today = day.Today;
        if (q.Day == today) return;
        q.Day = today;
        q.Round = q.AnswerNumber = q.RightNum = q.LastKey = q.Drawn = 0;
        q.Rewards.Clear();
        foreach (var row in T.examRewardConfig?.ConfigList ?? []) q.Rewards[row.ID] = NOT_REACH;
        q.Stream = new Storage.SeededRandom(unchecked((int)(player.PlayerId * 31 + today)));
        q.QuestionId = Draw(q);
    }

    /// <summary>The next question from the player's stream, never the one just asked while another exists.</summary>
    private int Draw(PlayerQuiz q)
    {
        var rows = T.examQuestionConfig?.ConfigList ?? [];
        if (rows.Count == 0) return 0;
        q.Drawn++;
        int id;
        do id = rows[q.Stream.Next(rows.Count)].ID;
        while (rows.Count > 1 && id == q.QuestionId);
        return id;
    }

    private (int Open, int Answer, int Over) Windows()
    {
        long intoDay = Math.DivRem(day.Now + day.ZoneHours * 3_600_000L, ServerDay.DAY_MS).Remainder / 1000;
        int toEnd = (int)(ServerDay.DAY_MS / 1000 - intoDay);
        int toOpen = (int)Math.Max(0, OpenSecond - intoDay);
        return (toOpen, toOpen > 0 ? 0 : toEnd, toEnd);
    }

    private ResAnswerInfoMessage InfoOf(LocalPlayer player)
    {
        var q = StateOf(player);
        var (open, answer, over) = Windows();
        var msg = new ResAnswerInfoMessage { LeftTime = answer, OverTime = over, OpenLeftTime = open };
        lock (gate)
        {
            msg.AnswerId = q.QuestionId;
            msg.RightNum = q.RightNum;
            msg.AnswerNumber = q.AnswerNumber;
            msg.Round = q.Round;
            msg.LastKey = q.LastKey;
            msg.RewardState.AddRange(q.Rewards.Select(r => new AnswerRewardState { Id = r.Key, State = r.Value }));
        }
        return msg;
    }

    private void OnDayChanged()
    {
        List<LocalPlayer> known;
        lock (gate) known = [.. states.Values.Select(s => s.Player)];
        foreach (var p in known)
        {
            var info = InfoOf(p);
            foreach (var c in players.SessionsOf(p)) c.Send(info);
        }
    }

    private void OnAnswer(ClientSession client, ReqAnswerMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var q = StateOf(player);
        var (_, answer, _) = Windows();
        int number = Setting?.Number ?? 0;
        lock (gate)
        {
            var row = T.examQuestionConfig?.FindConfigById(q.QuestionId);
            // Only an answer of the question asked, while answering is open and the round not finished, counts.
            if (row != null && answer > 0 && q.AnswerNumber < number && req.Selected is var key
                && (key == row.Right || key == row.Wrong1 || key == row.Wrong2 || key == row.Wrong3))
            {
                q.LastKey = key;
                q.AnswerNumber++;
                if (key == row.Right) q.RightNum++;
                foreach (var r in T.examRewardConfig?.ConfigList ?? [])
                    if (q.Rewards.GetValueOrDefault(r.ID) == NOT_REACH && q.RightNum >= r.Integral) q.Rewards[r.ID] = REACH;
                q.QuestionId = Draw(q);
            }
        }
        client.Send(InfoOf(player));
    }

    private void OnReset(ClientSession client, ReqResetAnswerMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var q = StateOf(player);
        var setting = Setting;
        int cost = 0;
        bool allowed;
        lock (gate)
        {
            allowed = setting != null && q.AnswerNumber >= setting.Number && q.Round < setting.Count;
            if (allowed && setting!.RefreshCost.Count > 0) cost = setting.RefreshCost[Math.Min(q.Round, setting.RefreshCost.Count - 1)];
        }
        // The round's price is this server's, paid in crystals.
        if (allowed && (cost <= 0 || players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, cost)])))
            lock (gate)
            {
                q.Round++;
                q.AnswerNumber = q.RightNum = q.LastKey = 0;
                q.QuestionId = Draw(q);
            }
        client.Send(InfoOf(player));
    }

    private void OnReward(ClientSession client, ReqAnswerRewardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var q = StateOf(player);
        var row = T.examRewardConfig?.FindConfigById(req.RewardId);
        bool due;
        lock (gate)
        {
            due = row != null && q.Rewards.GetValueOrDefault(req.RewardId) == REACH;
            if (due) q.Rewards[req.RewardId] = REWARDED;
        }
        if (due)
        {
            var items = row!.Reward.Select(r => (r.itemId, r.itemCount)).ToList();
            players.Grant(client, player, items);
            var result = new ResRewardResultMessage { SystemType = (int)Game.Town.SystemType.Answer };
            result.RewardList.AddRange(items.Select(i => new ItemInfo { ItemId = i.itemId, ItemCount = i.itemCount }));
            client.Send(result);
        }
        client.Send(InfoOf(player));
    }
}
