using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Dating;
using Game.Modes;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Dating;

/// <summary>
/// The local server's girls. It keeps per player the met girls (dating level, today's datings, mood, cool-down,
/// owned and worn fashions) and the consecutive-login streak, and decides everything from these and the girl
/// tables: it sends 100104 and 108101 at game start and 108106 at its day change; answers 108205 (meet, on its
/// own counters) and 108208 (fashion from held items) and 108203 (dress) with 108103, 108202 with 205101 and
/// 108102, 108209 (privilege card) with 205101 and 108210. A refused request gets the unchanged record back,
/// so the client's lock lifts at once.
/// </summary>
[WorldService]
public sealed class DatingService
{
    internal sealed class Girl
    {
        public int Id { get; init; }
        public int Level { get; set; }
        public int Today { get; set; }
        public int Mood { get; set; }
        public long CdUntil { get; set; }
        public List<int> Dresses { get; init; } = [];
        public int NowDress { get; set; }
    }

    internal sealed class PlayerGirls
    {
        public Dictionary<int, Girl> Met { get; } = [];
        public List<int> Order { get; } = [];
        public long LastLoginDay { get; set; } = long.MinValue;
        public int Streak { get; set; }
        public int BestStreak { get; set; }
        public List<int> Assists { get; } = [];
    }

    /// <summary>Assist skills a player may select at once.</summary>
    public const int MAX_ASSISTS = 2;

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly Daily.ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, PlayerGirls State)> states = [];
    private readonly Storage.SeededRandom rng;

    /// <summary>Purchases in the general store, as the shops count them.</summary>
    public Func<LocalPlayer, int> ShopPurchases { get; set; } = static _ => 0;

    /// <summary>Whether a level-difficulty id is cleared.</summary>
    public Func<LocalPlayer, int, bool> LevelCleared { get; set; } = static (_, _) => false;

    /// <summary>Whether the player holds an active privilege card.</summary>
    public Func<LocalPlayer, bool> PrivilegeCardHeld { get; set; } = static _ => false;

    /// <summary>Dishes the player has eaten.</summary>
    public Func<LocalPlayer, int> MealsEaten { get; set; } = static _ => 0;

    /// <summary>The player's best arena rank; 0 (never ranked) meets no arena condition here.</summary>
    public Func<LocalPlayer, int> BestArenaRank { get; set; } = static _ => 0;

    /// <summary>Baths the player has taken in the hot spring.</summary>
    public Func<LocalPlayer, int> Baths { get; set; } = static _ => 0;

    /// <summary>Seconds since 1970.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private ConfigObject Tables => players.Tables;
    private GirlSetting? Setting => Tables.girlSetting?.FindConfigById(1);
    private GirlConfig? Row(int id) => Tables.girlConfig?.FindConfigById(id);

    public DatingService(GameServer server, LoginService login, PlayerService players, Daily.ServerDay day, int seed = 50)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        rng = new Storage.SeededRandom(seed);
        server.Store?.PerWorld("dating", rng);
        server.Store?.PerPlayer("dating", states, gate, login.PlayerById);
        players.AccountLayers.Add(AddAccountLayer);
        login.GameEntering += OnGameEntering;
        day.DayChanged += OnDayChanged;
        server.Handle<ReqGirlGetGirlMessage>(OnMeet);
        server.Handle<ReqGirlDateMessage>(OnDate);
        server.Handle<ReqGirlEnableSuitMessage>(OnEnableSuit);
        server.Handle<ReqGirlDressMessage>(OnDress);
        server.Handle<ReqFastDateGirlMessage>(OnFastDate);
        server.Handle<ReqGirlEnableAssistSkillMessage>(OnEnableAssist);
        server.Handle<ReqGirlDisableAssistSkillMessage>(OnDisableAssist);
        server.Handle<ReqGirlInfoMessage>((c, _) => { if (login.PlayerOf(c).Player is { } p) c.Send(InfoOf(p)); });
        server.Handle<ReqGirlGetInfoMessage>((c, _) => c.Send(new ResGirlGetInfoMessage()));
    }

    // The client adds each met girl's buff to every character, at her dating level + 1 and her dresses' strength; the
    // figures others see must too. Read without making the player's record: another service's job asks.
    private void AddAccountLayer(LocalPlayer player, CharacterAttributes layer)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) return;
            foreach (int id in s.State.Order)
                if (Row(id) is { } row && s.State.Met.TryGetValue(id, out var g)
                    && Tables.systemBuff?.FindConfigById(row.BuffId) is { IsGlobal: 1, IsTimeLimited: false } buff)
                    FightAbilityRule.AddGlobalBuff(buff, FightAbilityRule.GirlBuffLevel(g.Level),
                        FightAbilityRule.EnhanceOf(FightAbilityRule.GirlBuffEnhance(row, g.Dresses, Tables.girlFashionConfigs)), layer);
        }
    }

    private PlayerGirls StateOf(LocalPlayer player)
    {
        if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, new PlayerGirls());
        return s.State;
    }

    /// <summary>The girls a player has met, in meeting order.</summary>
    public IReadOnlyList<int> MetBy(LocalPlayer player)
    {
        lock (gate) return [.. StateOf(player).Order];
    }

    /// <summary>A met girl's record as this server holds it; null when she is not met.</summary>
    public GirlInfo? RecordOf(LocalPlayer player, int girlId)
    {
        lock (gate) return StateOf(player).Met.TryGetValue(girlId, out var g) ? Record(g, Clock()) : null;
    }

    /// <summary>The best consecutive-login streak of a player.</summary>
    public int BestStreakOf(LocalPlayer player)
    {
        lock (gate) return StateOf(player).BestStreak;
    }

    /// <summary>Sets a player's streak (today's and best), as if the player had logged in on that many days.</summary>
    public void SetStreak(LocalPlayer player, int days)
    {
        lock (gate)
        {
            var s = StateOf(player);
            s.Streak = days;
            s.BestStreak = Math.Max(s.BestStreak, days);
            s.LastLoginDay = day.Today;
        }
    }

    /// <summary>Meets a girl for a player without a condition, as an operator would.</summary>
    public void GrantGirl(LocalPlayer player, int girlId)
    {
        lock (gate)
            if (Row(girlId) is { } row) AddGirl(StateOf(player), row);
    }

    /// <summary>Ends a met girl's cool-down (an operator's shortcut).</summary>
    public void EndCoolDown(LocalPlayer player, int girlId)
    {
        lock (gate)
            if (StateOf(player).Met.TryGetValue(girlId, out var g)) g.CdUntil = 0;
    }

    private void AddGirl(PlayerGirls s, GirlConfig row)
    {
        if (s.Met.ContainsKey(row.Id)) return;
        var g = new Girl { Id = row.Id, Mood = PickMood(row) };
        if (row.Fashion.Count > 0) g.Dresses.Add(row.Fashion[0]);
        s.Met[row.Id] = g;
        s.Order.Add(row.Id);
    }

    private int PickMood(GirlConfig row)
    {
        var moods = row.MoodList.Select(m => m.id).Where(id => Tables.girlMoodConfigs?.FindConfigById(id) != null).ToList();
        // The special mood comes rarely; the ordinary ones share the rest.
        if (row.SpecialMoodId != 0 && (moods.Count == 0 || rng.Next(10) == 0)) return row.SpecialMoodId;
        return moods.Count == 0 ? 0 : moods[rng.Next(moods.Count)];
    }

    private GirlInfo Record(Girl g, long now)
    {
        var info = new GirlInfo { GirlId = g.Id, BuffLevel = g.Level, TodayTimes = g.Today, Emotion = g.Mood, CdTime = (int)Math.Max(0, g.CdUntil - now), NowDress = g.NowDress };
        info.SetDressIds([.. g.Dresses]);
        return info;
    }

    private ResGirlInfoMessage InfoOf(LocalPlayer player)
    {
        var m = new ResGirlInfoMessage();
        lock (gate)
        {
            var s = StateOf(player);
            long now = Clock();
            foreach (int id in s.Order) m.GetInfos().Add(Record(s.Met[id], now));
        }
        return m;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        ResContinuousLoginMessage streak;
        lock (gate)
        {
            var s = StateOf(player);
            long today = day.Today;
            if (s.LastLoginDay != today)
            {
                s.Streak = s.LastLoginDay == today - 1 ? s.Streak + 1 : 1;
                s.BestStreak = Math.Max(s.BestStreak, s.Streak);
                s.LastLoginDay = today;
            }
            streak = new ResContinuousLoginMessage { Day = s.Streak, MaxDay = s.BestStreak };
        }
        client.Send(streak);
        client.Send(InfoOf(player));
        var assists = AssistsOf(player);
        var all = new ResAssistSkillInfoMessage();
        all.GetAssistSkillInfo().Add(assists.Info);
        client.Send(all);
        client.Send(assists);
    }

    private ResSkillAssistSkillMessage AssistsOf(LocalPlayer player)
    {
        var info = new AssistSkillInfo();
        lock (gate) info.SetId([.. StateOf(player).Assists]);
        return new ResSkillAssistSkillMessage { Info = info };
    }

    /// <summary>The assist skills a player has selected, in selection order.</summary>
    public IReadOnlyList<int> AssistsSelectedBy(LocalPlayer player)
    {
        lock (gate) return [.. StateOf(player).Assists];
    }

    /// <summary>An assist skill level is open when every girl its row names is met.</summary>
    private bool AssistOpen(PlayerGirls s, int id) => Tables.assistConfigs?.FindConfigById(id) is { } row && row.NeedGirl.All(s.Met.ContainsKey);

    private void OnEnableAssist(ClientSession client, ReqGirlEnableAssistSkillMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        lock (gate)
        {
            var s = StateOf(player);
            int index = req.AssistSkill / 100;
            // One level per skill: a higher level replaces the one selected before.
            if (AssistOpen(s, req.AssistSkill) && !s.Assists.Contains(req.AssistSkill))
            {
                int same = s.Assists.FindIndex(a => a / 100 == index);
                if (same >= 0) s.Assists[same] = req.AssistSkill;
                else if (s.Assists.Count < MAX_ASSISTS) s.Assists.Add(req.AssistSkill);
            }
        }
        client.Send(AssistsOf(player));
    }

    private void OnDisableAssist(ClientSession client, ReqGirlDisableAssistSkillMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        lock (gate) StateOf(player).Assists.Remove(req.AssistSkill);
        client.Send(AssistsOf(player));
    }

    private void OnDayChanged()
    {
        foreach (var (player, s) in Known())
        {
            var m = new ResGirlDayRefreshMessage();
            lock (gate)
                foreach (int id in s.Order)
                {
                    var g = s.Met[id];
                    g.Today = 0;
                    if (Row(id) is { } row) g.Mood = PickMood(row);
                    m.GetInfos().Add(new GirlDayRefreshInfo { GirlId = id, TodayTimes = 0, Emotion = g.Mood });
                }
            if (m.GetInfos().Count == 0) continue;
            foreach (var c in players.SessionsOf(player)) c.Send(m);
        }
    }

    private List<(LocalPlayer Player, PlayerGirls State)> Known()
    {
        lock (gate) return [.. states.Values];
    }

    private bool Unlocked(LocalPlayer player) => Setting is { } set && (set.NeedLevel <= 0 || LevelCleared(player, set.NeedLevel));

    /// <summary>Whether a girl's meet condition holds on this server's own counters.</summary>
    public bool ConditionHolds(LocalPlayer player, GirlConfig row)
    {
        int count = row.Condition.count;
        switch ((GirlMeetType)row.Condition.type)
        {
            case GirlMeetType.All: return count <= 0;
            case GirlMeetType.Shop: return ShopPurchases(player) >= count;
            case GirlMeetType.ContinuousLogin: lock (gate) return StateOf(player).BestStreak >= count;
            case GirlMeetType.Level: return LevelCleared(player, count);
            case GirlMeetType.Character: lock (gate) return players.StateOf(player).Characters.ContainsKey(count);
            case GirlMeetType.CharacterStage:
                {
                    int sum = 0;
                    var chars = players.StateOf(player).Characters;
                    lock (gate)
                        foreach (var c in chars.Values) sum += c.StageLevel - (Tables.characterConfig?.FindConfigById(c.CharId)?.StartRank ?? 0);
                    return sum >= count;
                }
            case GirlMeetType.ArenaRank: return BestArenaRank(player) is > 0 and var rank && rank <= count;
            case GirlMeetType.Cook: return MealsEaten(player) >= count;
            case GirlMeetType.HotSpring: return Baths(player) >= count;
            default: return count <= 0;
        }
    }

    private void OnMeet(ClientSession client, ReqGirlGetGirlMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var row = Row(req.GirlId);
        bool ok = row != null && Unlocked(player) && ConditionHolds(player, row);
        GirlInfo? info = null;
        lock (gate)
        {
            var s = StateOf(player);
            if (ok) AddGirl(s, row!);
            if (s.Met.TryGetValue(req.GirlId, out var g)) info = Record(g, Clock());
        }
        client.Send(new ResGirlSingleInfoMessage { Girl = info ?? new GirlInfo() });
    }

    /// <summary>One dating by the rules: a dating left today, no cool-down, the cost paid. Returns the reward, or null when refused.</summary>
    private List<(int Id, int Count)>? TryDate(ClientSession client, LocalPlayer player, Girl g, GirlConfig row, GirlSetting set)
    {
        lock (gate)
            if (g.Today >= set.ContactTimes || g.CdUntil > Clock()) return null;
        var cost = new List<(int Id, int Count)> { ((int)PlayerAttributeType.Gold, row.NeedMoney), (row.NeedItem.itemId, row.NeedItem.itemCount) };
        if (!players.TrySpend(client, player, cost)) return null;
        List<(int Id, int Count)> reward = [];
        lock (gate)
        {
            int gained = g.Today < set.ContactRatio.Count ? set.ContactRatio[g.Today] : 0;
            g.Level = Math.Min(row.MaxDating, g.Level + Math.Max(0, gained));
            g.Today++;
            g.CdUntil = Clock() + Math.Max(0, set.WaitTime);
            // The mood she was in decides the reward; a special mood doubles it.
            if (Tables.girlMoodConfigs?.FindConfigById(g.Mood) is { ItemId: not 0 } mood)
                reward.Add((mood.ItemId, g.Mood == row.SpecialMoodId ? 2 : 1));
            g.Mood = PickMood(row);
        }
        players.Grant(client, player, reward);
        return reward;
    }

    private static ResRewardResultMessage RewardMessage(List<(int Id, int Count)> reward)
    {
        var r = new ResRewardResultMessage { SystemType = (int)Game.Town.SystemType.Girls };
        foreach (var (id, count) in reward) r.RewardList.Add(new ItemInfo { ItemId = id, ItemCount = count });
        return r;
    }

    private void OnDate(ClientSession client, ReqGirlDateMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        Girl? g;
        lock (gate) StateOf(player).Met.TryGetValue(req.GirlId, out g);
        var row = Row(req.GirlId);
        if (g != null && row != null && Setting is { } set && TryDate(client, player, g, row, set) is { } reward) client.Send(RewardMessage(reward));
        GirlInfo info;
        lock (gate) info = g != null ? Record(g, Clock()) : new GirlInfo { GirlId = req.GirlId };
        client.Send(new ResGirlDateMessage { Girl = info });
    }

    private void OnFastDate(ClientSession client, ReqFastDateGirlMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var m = new ResFastDateGirlMessage();
        if (PrivilegeCardHeld(player) && Setting is { } set && Unlocked(player))
        {
            List<Girl> girls;
            lock (gate) girls = [.. StateOf(player).Order.Select(id => StateOf(player).Met[id])];
            foreach (var g in girls)
            {
                if (Row(g.Id) is not { } row || TryDate(client, player, g, row, set) is not { } reward) continue;
                var mop = new MopReward();
                mop.SetRewardInfo(reward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
                m.GetReward().Add(mop);
                m.GetGirlIdList().Add(g.Id);
                lock (gate) m.GetGirlInfo().Add(Record(g, Clock()));
            }
        }
        client.Send(m);
    }

    private void OnEnableSuit(ClientSession client, ReqGirlEnableSuitMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        Girl? g;
        lock (gate) StateOf(player).Met.TryGetValue(req.GirlId, out g);
        var row = Row(req.GirlId);
        var fashion = Tables.girlFashionConfigs?.FindConfigById(req.DressId);
        bool ok;
        lock (gate) ok = g != null && row != null && fashion != null && row.Fashion.Contains(req.DressId) && !g.Dresses.Contains(req.DressId);
        if (ok && players.TrySpend(client, player, [(req.DressId, Math.Max(1, fashion!.NeedNumber))]))
            lock (gate) g!.Dresses.Add(req.DressId);
        GirlInfo info;
        lock (gate) info = g != null ? Record(g, Clock()) : new GirlInfo { GirlId = req.GirlId };
        client.Send(new ResGirlSingleInfoMessage { Girl = info });
    }

    private void OnDress(ClientSession client, ReqGirlDressMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        GirlInfo? info = null;
        lock (gate)
            if (StateOf(player).Met.TryGetValue(req.GirlId, out var g))
            {
                if (g.Dresses.Contains(req.NowDress)) g.NowDress = req.NowDress;
                info = Record(g, Clock());
            }
        if (info != null) client.Send(new ResGirlSingleInfoMessage { Girl = info });
    }
}
