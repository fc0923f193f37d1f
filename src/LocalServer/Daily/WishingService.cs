using Game.Events.Wishing;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Daily;

/// <summary>
/// The local server's wishing pool. Its periods run <see cref="PeriodDays"/> days on the server's calendar, each
/// offering six items of its pool in turn; a player makes one wish a period naming up to <see cref="MaxSelect"/> of
/// them (118100 → 118202, refused when made twice, empty, too long, repeated or naming an item not offered), and the
/// wished items are sent by mail when the period ends, so the player reads what they are for (with no mailbox, they
/// are paid, at the next entry when away). Operators close and open it (118201/118200).
/// </summary>
[WorldService]
public sealed class WishingService
{
    public const int OK = 0, REFUSED = 1, PER_PERIOD = 6;
    public const string MAIL_SENDER = "Wishing Pool", MAIL_SUBJECT = "Your wish came true";

    /// <summary>The mailbox the granted wishes go to; without one they are paid straight into the profile.</summary>
    public Social.MailService? Mail { get; set; }

    /// <summary>The items the pool offers in turn (item id, count).</summary>
    public List<(int ItemId, int Count)> Pool { get; } =
        [(20101, 2), (2, 20000), (7, 60), (4, 50), (20102, 2), (20201, 1), (20301, 1), (20001, 1), (20002, 2)];

    public int PeriodDays { get; set; } = 3;
    public int MaxSelect { get; set; } = 3;

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, Dictionary<long, List<int>> Wishes)> states = [];
    private readonly Dictionary<long, List<(int, int)>> owed = [];
    private bool open = true;
    private long period;

    /// <summary>What the pool keeps for the world: every player's wishes by period, what is owed to players not yet back, and the period.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, Dictionary<long, List<int>>> Wishes = [];
        public Dictionary<long, List<(int, int)>> Owed = [];
        public long Period;
        public bool Open;
    }

    public WishingService(GameServer server, LoginService login, PlayerService players, ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        period = PeriodOf(day.Today);
        server.Store?.PerWorld<Kept>("wishing", () => new Kept
        {
            Wishes = states.ToDictionary(s => s.Key, s => s.Value.Wishes), Owed = owed, Period = period, Open = open,
        }, kept =>
        {
            foreach (var (id, wishes) in kept.Wishes)
                if (login.PlayerById(id) is { } player) states[id] = (player, wishes);
            foreach (var (id, due) in kept.Owed) owed[id] = due;
            (period, open) = (kept.Period, kept.Open);
        }, gate);
        login.GameEntering += OnGameEntering;
        server.Handle<ReqSelectWishingItemMessage>(OnSelect);
        day.DayChanged += OnDayChanged;
    }

    public bool IsOpen => open;

    private long PeriodOf(long serverDay) => Math.DivRem(serverDay, Math.Max(1, PeriodDays)).Quotient;

    /// <summary>The items of a period: six of the pool, moving on by six each period.</summary>
    public List<(int ItemId, int Count)> ItemsOf(long p)
    {
        if (Pool.Count == 0) return [];
        int n = Math.Min(PER_PERIOD, Pool.Count);
        long start = p * n % Pool.Count;
        return [.. Enumerable.Range(0, n).Select(i => Pool[(int)((start + i) % Pool.Count)])];
    }

    /// <summary>The wish a player made in the current period (empty for none).</summary>
    public List<int> WishOf(LocalPlayer player)
    {
        lock (gate) return states.TryGetValue(player.PlayerId, out var s) && s.Wishes.TryGetValue(period, out var w) ? [.. w] : [];
    }

    private string BetweenOf(long p)
    {
        long first = p * Math.Max(1, PeriodDays);
        static string Date(long d)
        {
            var date = DateOnly.FromDayNumber((int)(d + DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber));
            return $"{date.Month}/{date.Day}";
        }
        return Date(first) + " - " + Date(first + Math.Max(1, PeriodDays) - 1);
    }

    private ResWishingPoolInfoMessage InfoOf(LocalPlayer player)
    {
        long p;
        lock (gate) p = period;
        var m = new ResWishingPoolInfoMessage { MaxSelect = MaxSelect, BetweenTime = BetweenOf(p) };
        m.CurWishingItems.AddRange(ItemsOf(p).Select(i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.Count }));
        m.NextWishingItems.AddRange(ItemsOf(p + 1).Select(i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.Count }));
        m.SelectedIds.AddRange(WishOf(player));
        return m;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        List<(int, int)>? due;
        lock (gate)
        {
            if (!states.ContainsKey(player.PlayerId)) states[player.PlayerId] = (player, []);
            owed.Remove(player.PlayerId, out due);
        }
        if (due != null) players.Grant(client, player, due);
        if (open) client.Send(InfoOf(player));
    }

    /// <summary>Closes the pool for everyone (the operator's switch).</summary>
    public void Close()
    {
        open = false;
        foreach (var p in Known())
            foreach (var c in players.SessionsOf(p)) c.Send(new ResCloseWishingPoolMessage());
    }

    /// <summary>Opens the pool again, telling everyone its period.</summary>
    public void Open()
    {
        open = true;
        foreach (var p in Known())
            foreach (var c in players.SessionsOf(p)) c.Send(InfoOf(p));
    }

    private List<LocalPlayer> Known()
    {
        lock (gate) return [.. states.Values.Select(s => s.Player)];
    }

    /// <summary>At a new period the wishes of the one that ended are paid (or owed) and the new period is told.</summary>
    private void OnDayChanged()
    {
        long ended;
        lock (gate)
        {
            long now = PeriodOf(day.Today);
            if (now == period) return;
            ended = period;
            period = now;
        }
        var offered = ItemsOf(ended);
        foreach (var p in Known())
        {
            List<int>? wish;
            lock (gate) states[p.PlayerId].Wishes.Remove(ended, out wish);
            var pay = wish == null ? [] : offered.Where(i => wish.Contains(i.ItemId)).ToList();
            var client = players.SessionsOf(p).FirstOrDefault();
            // The period may end while the player is anywhere: a mail says what the items are, a bare grant did not.
            if (pay.Count > 0 && Mail != null) Mail.Send(p, MAIL_SENDER, MAIL_SUBJECT, "The pool grants what you wished for in its last period.", pay, validMs: null);
            else if (pay.Count > 0 && client != null) players.Grant(client, p, pay);
            else if (pay.Count > 0) lock (gate) owed[p.PlayerId] = pay;
            if (!open) continue;
            foreach (var c in players.SessionsOf(p)) c.Send(InfoOf(p));
        }
    }

    private void OnSelect(ClientSession client, ReqSelectWishingItemMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool ok;
        List<int> held;
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, []);
            var offered = ItemsOf(period);
            var ids = req.SelectedIds;
            ok = open && !s.Wishes.ContainsKey(period) && ids.Count > 0 && ids.Count <= MaxSelect && ids.Distinct().Count() == ids.Count
                && ids.All(id => offered.Exists(i => i.ItemId == id));
            if (ok) s.Wishes[period] = [.. ids];
            held = s.Wishes.TryGetValue(period, out var w) ? [.. w] : [];
        }
        var answer = new ResSelectWishingItemMessage { Result = ok ? OK : REFUSED };
        answer.SelectedIds.AddRange(held);
        client.Send(answer);
    }
}
