using Game.Core.Config;
using Game.Net;
using Game.Events.Welfare;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Daily;

/// <summary>
/// The local server's seven-day login rewards and monthly sign-in, on its own calendar (<see cref="ServerDay"/>): it
/// counts each new day a player enters (up to seven), pays each reached day once, keeps the month's signs and pays the
/// n-th sign from the month's column, and prices a make-up itself (the make-up item first, else crystals for a VIP
/// level with the privilege). At its day change it tells online players (305102) and counts their login day.
/// </summary>
[WorldService]
public sealed class WelfareService
{
    public const int OK = 0, REFUSED = 1, NOTHING_MISSED = 2, CANNOT_PAY = 3;

    /// <summary>One player's login days and signs.</summary>
    public sealed class PlayerWelfare
    {
        /// <summary>Login days reached, at most seven.</summary>
        public int LoginDays { get; set; }
        public long LastLoginDay { get; set; } = long.MinValue;
        public HashSet<int> ClaimedDays { get; } = [];
        /// <summary>Year × 12 + month − 1 of the month the signs count in.</summary>
        public int SignMonth { get; set; } = -1;
        public int MonthSigns { get; set; }
        public long LastSignDay { get; set; } = long.MinValue;
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, PlayerWelfare State)> states = [];

    private ConfigObject T => players.Tables;

    public WelfareService(GameServer server, LoginService login, PlayerService players, ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        login.GameEntering += OnGameEntering;
        server.Handle<ReqReceiveLoginRewardMessage>(OnLoginReward);
        server.Handle<ReqSigninMessage>(OnSign);
        day.DayChanged += OnDayChanged;
        // Each player's login days and claims, and the month's signs.
        server.Store?.PerPlayer<PlayerWelfare>("welfare", id => { lock (gate) return states.TryGetValue(id, out var s) ? s.State : null; },
            (id, kept) => { if (login.PlayerById(id) is { } p) lock (gate) states[id] = (p, kept); });
    }

    public PlayerWelfare StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, new PlayerWelfare());
            return s.State;
        }
    }

    private int MonthKey => day.Date.Year * 12 + day.Date.Month - 1;

    /// <summary>Counts today as a login day once, and starts the month's signs over in a new month.</summary>
    private void Roll(PlayerWelfare s)
    {
        long today = day.Today;
        if (s.LastLoginDay != today)
        {
            s.LastLoginDay = today;
            if (s.LoginDays < LoginRewardRules.MAX_DAY) s.LoginDays++;
        }
        if (s.SignMonth != MonthKey)
        {
            s.SignMonth = MonthKey;
            s.MonthSigns = 0;
        }
    }

    private static ResLoginRewardInfoMessage LoginInfo(PlayerWelfare s)
    {
        var m = new ResLoginRewardInfoMessage();
        for (int d = 1; d <= s.LoginDays; d++)
            m.RewardInfos.Add(new LoginRewardInfo { Day = d, Received = (int)(s.ClaimedDays.Contains(d) ? LoginRewardStatus.Rewarded : LoginRewardStatus.CanReward) });
        return m;
    }

    private ResSigninInfoMessage SignInfo(PlayerWelfare s) => new()
    {
        SignInfo = new SigninInfo { SystemTime = day.Now, TodaySigned = (byte)(s.LastSignDay == day.Today ? 1 : 0), MonthSignedNum = s.MonthSigns },
        TimezoneOffset = day.ZoneHours,
    };

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var s = StateOf(player);
        Message[] out_;
        lock (gate)
        {
            Roll(s);
            out_ = [LoginInfo(s), SignInfo(s)];
        }
        foreach (var m in out_) client.Send(m);
    }

    private void OnDayChanged()
    {
        List<(LocalPlayer, ResLoginRewardInfoMessage)> online = [];
        lock (gate)
            foreach (var (p, s) in states.Values)
            {
                Roll(s);
                online.Add((p, LoginInfo(s)));
            }
        foreach (var (p, info) in online)
            foreach (var c in players.SessionsOf(p))
            {
                c.Send(new ResResetSigninMessage());
                c.Send(info);
            }
    }

    /// <summary>Sends the player's state again (after a test or an operator changed it).</summary>
    public void Push(LocalPlayer player)
    {
        var s = StateOf(player);
        Message[] out_;
        lock (gate) out_ = [LoginInfo(s), SignInfo(s)];
        foreach (var c in players.SessionsOf(player))
            foreach (var m in out_) c.Send(m);
    }

    private void OnLoginReward(ClientSession client, ReqReceiveLoginRewardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var row = T.loginRewardConfig?.FindConfigById(req.Day);
        bool ok;
        // A day already paid answers as refused and pays nothing again.
        lock (gate) ok = row != null && req.Day >= 1 && req.Day <= s.LoginDays && s.ClaimedDays.Add(req.Day);
        if (ok) players.Grant(client, player, row!.Gift.Select(g => (g.id, g.count)));
        client.Send(new ResReceiveLoginRewardMessage { Res = ok ? OK : REFUSED, Day = req.Day });
    }

    private bool FillSignOpen(LocalPlayer player)
    {
        var t = T;
        return t.vipLevelConfig != null && t.privilegeConfig != null
            && players.StateOf(player).VipLevel >= Game.Core.Config.Tables.VipLevelConfigs.LowestLevelOpening(t.vipLevelConfig, t.privilegeConfig, (int)Game.Economy.PrivilegeID.FillSign);
    }

    private void OnSign(ClientSession client, ReqSigninMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var setting = T.signSettings?.FindConfigById(1);
        int result;
        int ordinal;
        lock (gate)
        {
            Roll(s);
            bool signedToday = s.LastSignDay == day.Today;
            int missed = day.Date.Day - s.MonthSigns - (signedToday ? 0 : 1);
            result = req.Type switch
            {
                0 => signedToday ? REFUSED : OK,
                1 => missed <= 0 ? NOTHING_MISSED : OK,
                _ => REFUSED,
            };
            ordinal = s.MonthSigns + 1;
            // The sign is taken with its check, so two requests at once cannot both sign the day; an unpaid make-up
            // gives its place back below.
            if (result == OK)
            {
                s.MonthSigns = ordinal;
                if (req.Type == 0) s.LastSignDay = day.Today;
            }
        }
        if (result == OK && req.Type == 1)
        {
            // The make-up item first; crystals only for a VIP level with the privilege.
            int item = setting?.Item ?? 0;
            bool paid = item != 0 && players.HeldOf(player, item) > 0 && players.TrySpend(client, player, [(item, 1)]);
            if (!paid && setting != null && FillSignOpen(player) && players.HeldOf(player, (int)PlayerAttributeType.Soul) >= setting.Soul)
                paid = players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, setting.Soul)]);
            if (!paid)
            {
                result = CANNOT_PAY;
                lock (gate)
                    if (s.MonthSigns == ordinal) s.MonthSigns--;
            }
        }
        ResSigninInfoMessage? info = null;
        if (result == OK)
        {
            lock (gate) info = SignInfo(s);
            var reward = T.signConfigs?.FindConfigById(ordinal)?.GetCurMonthReward(day.Date.Month);
            if (reward is { itemId: not 0 })
            {
                int vipTimes = reward.vipLv > 0 && players.StateOf(player).VipLevel >= reward.vipLv ? Math.Max(1, reward.multiply) : 1;
                players.Grant(client, player, [(reward.itemId, reward.itemCount * vipTimes)]);
            }
        }
        client.Send(new ResSigninMessage { Msg = result, Type = req.Type });
        if (info != null) client.Send(info);
    }
}
