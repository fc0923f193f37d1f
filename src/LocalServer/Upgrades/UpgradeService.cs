using Game.Core.Config;
using Game.Player;
using Game.Upgrades;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's sword, soul press and soul collaterals: each player's positions, skins, stage-1 effect and
/// searches. It sends them at game start and answers every step, skin request and search from its own state and
/// tables, spending and granting through the player service; nothing the client claims is taken as given.
/// </summary>
[WorldService(Name = "Upgrades")]
public sealed class UpgradeService
{
    /// <summary>Result codes of a refused request.</summary>
    public const int REFUSED = 1, NOT_ENOUGH = 2, AT_TOP = 3, NOT_READY = 4;
    public const int DEFAULT_SKIN = 1;

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly Daily.ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, UpgradePlayerState> states = [];
    private readonly Storage.SeededRandom random = new(8161);

    /// <summary>Seconds since 1970.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    /// <summary>The battle sword's share of its owner's attack and crit, × 10000.</summary>
    public int PercentValue { get; set; } = 3000;
    public int SearchesPerDay { get; set; } = 5;
    public int SearchCoolDown { get; set; } = 600;

    /// <summary>The skin shop: per skin id its purchase options (duration id in days, -1 permanent; price in the premium currency).</summary>
    public Dictionary<int, List<(int Duration, int Price)>> SkinOptions { get; } = new()
    {
        [DEFAULT_SKIN] = [],
        [2] = [(-1, 300), (7, 60)],
        [3] = [(-1, 500), (3, 40)],
    };

    /// <summary>What a search of each colour gives: red the rarer finds, white the common ones.</summary>
    public Dictionary<ShuluolingType, List<(int Id, int Count)>> SearchRewards { get; } = new()
    {
        [ShuluolingType.red] = [(20102, 1), (2, 800)],
        [ShuluolingType.white] = [(20201, 1), (2, 200)],
    };

    private ConfigObject Tables => players.Tables;

    public UpgradeService(GameServer server, LoginService login, PlayerService players, Battle.BattleService battle, Daily.ServerDay day)
    {
        this.day = day;
        day.DayChanged += ResendPressInfo;
        // Each player's sword, soul press and collaterals.
        kept = server.Store?.PerPlayer("upgrades", states, gate);
        this.server = server;
        this.login = login;
        server.Store?.PerWorld("upgrades", random);
        this.players = players;
        players.AccountLayers.Add(AddAccountLayer);
        login.GameEntering += OnGameEntering;
        battle.OwnRecordMade += FillRecord;
        server.Handle<ReqKnifeUpgradeMessage>(OnKnifeUpgrade);
        server.Handle<ReqKnifeSkinMessage>(OnKnifeSkin);
        server.Handle<ReqKnifeTimeOutMessage>(OnKnifeTimeOut);
        server.Handle<ReqSoulPressUpgradeMessage>(OnSoulPressUpgrade);
        server.Handle<ReqSoulCollateralsLevelUpMessage>(OnCollateralsUpgrade);
        server.Handle<ReqSoulCollateralsSearchMessage>(OnCollateralsSearch);
    }

    private readonly Storage.KeptDoc? kept;

    /// <summary>The state of a player, made on first use at the start of each track with the default skin in use.</summary>
    public UpgradePlayerState StateOf(LocalPlayer player)
    {
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (states.TryGetValue(player.PlayerId, out var s)) return s;
            s = new UpgradePlayerState
            {
                KnifeId = FirstId(Tables.knifeConfig?.ConfigList.Select(r => r.Id)),
                SoulPressId = FirstId(Tables.soulPressConfig?.ConfigList.Select(r => r.Id)),
                CollateralsId = FirstId(Tables.spiritCollateralsConfig?.ConfigList.Select(r => r.Id)),
                SearchesLeft = SearchesPerDay,
            };
            foreach (var row in Tables.knifeSkinConfig?.ConfigList ?? [])
                s.Skins[row.Id] = row.Id == DEFAULT_SKIN ? new SkinRecord(KnifeSkinState.Using, -1) : new SkinRecord(KnifeSkinState.DeActivated, 0);
            states[player.PlayerId] = s;
            return s;
        }
    }

    /// <summary>
    /// The bonus these tracks give every character, as the client's managers apply it: the sword's row always, the soul
    /// press's once the level opens it (stage 1 only while its effect lasts), the collaterals' row always.
    /// </summary>
    private void AddAccountLayer(LocalPlayer player, Game.Player.CharacterAttributes layer)
    {
        var s = StateOf(player);
        lock (gate)
        {
            Game.Player.FightAbilityRule.AddRow(Tables.knifeConfig?.FindConfigById(s.KnifeId)?.Attributes, layer);
            bool pressOpen = player.Level >= (Tables.soulPressSetting?.FindConfigById(1)?.NeedLevel ?? 1);
            if (pressOpen && (s.SoulPressId / 100 != 1 || EffectEnd(s) > Clock()))
                Game.Player.FightAbilityRule.AddRow(Tables.soulPressConfig?.FindConfigById(s.SoulPressId)?.Attributes, layer);
            Game.Player.FightAbilityRule.AddRow(Tables.spiritCollateralsConfig?.FindConfigById(s.CollateralsId)?.Attributes, layer);
        }
    }

    /// <summary>
    /// When a player's stage-1 effect ends (Unix seconds). The server's own grant runs to the end of its next day and
    /// is renewed as each day starts, so a bonus the player holds never lapses with nothing done, over a restart or a
    /// day change; only an end an operator set runs out.
    /// </summary>
    private long EffectEnd(UpgradePlayerState s)
    {
        if (s.EffectEndFixed) return s.EffectEndsAt;
        long endMs = (day.Today + 2) * Daily.ServerDay.DAY_MS - day.ZoneHours * 3_600_000L;
        return Clock() + (endMs - day.Now) / 1000;
    }

    /// <summary>The sword a player's fighters carry: the skin in use × 10000 + the stage; 0 without a skin in use.</summary>
    public int ShownKnifeId(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate)
            foreach (var (id, skin) in s.Skins)
                if (skin.State == KnifeSkinState.Using) return id * 10000 + s.KnifeId / 100;
        return 0;
    }

    private void FillRecord(ClientSession client, Game.Battle.Flow.CharacterAttributeInfo record)
    {
        if (login.PlayerOf(client).Player is { } player) record.KnifeId = ShownKnifeId(player);
    }

    private static int FirstId(IEnumerable<int>? ids) => ids?.FirstOrDefault() ?? 0;

    private bool InGame(ClientSession client, out LocalPlayer player, out UpgradePlayerState state)
    {
        var (_, p) = login.PlayerOf(client);
        player = p!;
        state = p == null ? null! : StateOf(p);
        return p != null;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var s = StateOf(player);
        client.Send(SkinShop());
        client.Send(KnifeInfo(s));
        if (player.Level >= (Tables.soulPressSetting?.FindConfigById(1)?.NeedLevel ?? 1)) client.Send(SoulPressInfo(s));
        client.Send(CollateralsInfo(s));
        lock (gate) client.Send(new ResSoulCollaterNumMessage { LeftTimes = s.SearchesLeft, TotalTimes = SearchesPerDay });
    }

    private ResKnifeSkinConfigMessage SkinShop()
    {
        var m = new ResKnifeSkinConfigMessage { PercentValue = PercentValue };
        foreach (var row in Tables.knifeSkinConfig?.ConfigList ?? [])
        {
            var info = new KnifeSkinConfigInfo { Level = row.Level };
            foreach (var (d, price) in SkinOptions.GetValueOrDefault(row.Id) ?? [])
                info.GetRewardItem().Add(new ItemInfo { ItemId = d, ItemCount = price });
            m.KnifeSkinConfigInfo.Add(info);
        }
        return m;
    }

    private ResKnifeInfoMessage KnifeInfo(UpgradePlayerState s)
    {
        var m = new ResKnifeInfoMessage();
        lock (gate)
        {
            m.KnifeStageId = s.KnifeId;
            long now = Clock();
            foreach (var (id, skin) in s.Skins)
            {
                int left = skin.State == KnifeSkinState.DeActivated ? 0 : skin.ExpiresAt < 0 ? -1 : (int)Math.Max(0, skin.ExpiresAt - now);
                m.KnifeSkinInfo.Add(new KnifeSkinInfo { SkinId = id, SkinState = (int)skin.State, LeftTime = left });
            }
        }
        return m;
    }

    private ResSoulPressInfoMessage SoulPressInfo(UpgradePlayerState s)
    {
        lock (gate)
        {
            // The effect matters on stage 1 only; from stage 2 the bonus holds without it.
            int left = s.SoulPressId / 100 == 1 ? (int)Math.Max(0, EffectEnd(s) - Clock()) : 0;
            return new ResSoulPressInfoMessage { SoulPressId = s.SoulPressId, EffectLeftTime = left };
        }
    }

    private ResSoulCollateralsInfoMessage CollateralsInfo(UpgradePlayerState s)
    {
        lock (gate) return new ResSoulCollateralsInfoMessage { CollateralsId = s.CollateralsId, CdTime = (int)Math.Max(0, s.SearchReadyAt - Clock()) };
    }

    // ---- the sword ----

    private void OnKnifeUpgrade(ClientSession client, ReqKnifeUpgradeMessage _)
    {
        if (!InGame(client, out var player, out var s)) return;
        var table = Tables.knifeConfig;
        int result = REFUSED;
        lock (gate)
        {
            var row = table?.FindConfigById(s.KnifeId);
            int next = row == null || table!.IsLast(s.KnifeId) ? 0 : NextId(s.KnifeId, id => table.FindConfigById(id) != null);
            if (row == null) result = REFUSED;
            else if (next == 0) result = AT_TOP;
            else if (!players.TrySpend(client, player, row.NeedItem.Select(n => (n.id, n.count)))) result = NOT_ENOUGH;
            else
            {
                s.KnifeId = next;
                result = 0;
            }
        }
        client.Send(new ResKnifeUpgradeMessage { Result = result });
    }

    /// <summary>The next position: the next star, else star 0 of the next stage; 0 when there is none.</summary>
    private static int NextId(int id, Func<int, bool> exists) =>
        exists(id + 1) ? id + 1 : exists((id / 100 + 1) * 100) ? (id / 100 + 1) * 100 : 0;

    private void OnKnifeSkin(ClientSession client, ReqKnifeSkinMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        int result = REFUSED, time = 0;
        lock (gate)
        {
            var row = Tables.knifeSkinConfig?.FindConfigById(m.Skinid);
            if (row != null && s.Skins.TryGetValue(m.Skinid, out var skin))
            {
                if (m.Type == (int)KnifeSkinType.Use && skin.State == KnifeSkinState.Activated)
                {
                    foreach (var (id, other) in s.Skins.ToList())
                        if (other.State == KnifeSkinState.Using) s.Skins[id] = other with { State = KnifeSkinState.Activated };
                    s.Skins[m.Skinid] = skin with { State = KnifeSkinState.Using };
                    result = 0;
                }
                else if (m.Type == (int)KnifeSkinType.Buy && skin.State == KnifeSkinState.DeActivated && row.Deathskin != 1)
                {
                    var option = (SkinOptions.GetValueOrDefault(m.Skinid) ?? []).Where(o => o.Duration == m.DateNum).ToList();
                    if (option.Count == 0 || s.KnifeId / 100 < row.Level) result = REFUSED;
                    else if (!players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, option[0].Price)])) result = NOT_ENOUGH;
                    else
                    {
                        time = option[0].Duration < 0 ? -1 : option[0].Duration * 86400;
                        s.Skins[m.Skinid] = new SkinRecord(KnifeSkinState.Activated, time < 0 ? -1 : Clock() + time);
                        result = 0;
                    }
                }
            }
        }
        client.Send(new ResKnifeSkinMessage { RsultSkin = result, SkinTime = time });
        if (result == 0) client.Send(KnifeInfo(s));
    }

    private void OnKnifeTimeOut(ClientSession client, ReqKnifeTimeOutMessage m)
    {
        if (!InGame(client, out _, out var s)) return;
        bool changed = false;
        lock (gate)
        {
            // Only a skin that really ran out by the server's clock goes; an early claim is ignored.
            if (s.Skins.TryGetValue(m.SkinId, out var skin) && skin.State != KnifeSkinState.DeActivated && skin.ExpiresAt >= 0 && skin.ExpiresAt <= Clock())
            {
                s.Skins[m.SkinId] = new SkinRecord(KnifeSkinState.DeActivated, 0);
                if (skin.State == KnifeSkinState.Using && s.Skins.TryGetValue(DEFAULT_SKIN, out var fallback))
                    s.Skins[DEFAULT_SKIN] = fallback with { State = KnifeSkinState.Using };
                changed = true;
            }
        }
        if (changed) client.Send(KnifeInfo(s));
    }

    // ---- the soul press ----

    private void OnSoulPressUpgrade(ClientSession client, ReqSoulPressUpgradeMessage _)
    {
        if (!InGame(client, out var player, out var s)) return;
        var table = Tables.soulPressConfig;
        int result;
        lock (gate)
        {
            var row = table?.FindConfigById(s.SoulPressId);
            int next = row == null || table!.IsLast(s.SoulPressId) ? 0 : NextId(s.SoulPressId, id => table.FindConfigById(id) != null);
            if (row == null) result = REFUSED;
            else if (next == 0) result = AT_TOP;
            else if (players.StageSum(player) < row.UpLevelNum) result = NOT_READY;
            else if (!players.TrySpend(client, player, row.NeedItem.Select(n => (n.id, n.count)))) result = NOT_ENOUGH;
            else
            {
                s.SoulPressId = next;
                result = 0;
            }
        }
        client.Send(new ResSoulPressUpgradeMessage { Result = result });
    }

    // ---- the soul collaterals ----

    private void OnCollateralsUpgrade(ClientSession client, ReqSoulCollateralsLevelUpMessage _)
    {
        if (!InGame(client, out var player, out var s)) return;
        var table = Tables.spiritCollateralsConfig;
        int result;
        lock (gate)
        {
            var row = table?.FindConfigById(s.CollateralsId);
            int next = row == null || table!.IsLast(s.CollateralsId) ? 0 : NextId(s.CollateralsId, id => table.FindConfigById(id) != null);
            if (row == null) result = REFUSED;
            else if (next == 0) result = AT_TOP;
            else if (!players.TrySpend(client, player, row.NeedItem.Select(n => (n.id, n.count)))) result = NOT_ENOUGH;
            else
            {
                s.CollateralsId = next;
                result = 0;
            }
        }
        client.Send(new ResSoulCollateralsUpMessage { Result = result });
    }

    private void OnCollateralsSearch(ClientSession client, ReqSoulCollateralsSearchMessage _)
    {
        if (!InGame(client, out var player, out var s)) return;
        var answer = new ResSoulCollateralsSearchMessage { Result = REFUSED };
        List<(int Id, int Count)> rewards = [];
        lock (gate)
        {
            if (s.SearchesLeft < 1) answer.Result = NOT_ENOUGH;
            else if (s.SearchReadyAt > Clock()) answer.Result = NOT_READY;
            else
            {
                var type = random.Next(4) == 0 ? ShuluolingType.red : ShuluolingType.white;
                rewards = SearchRewards.GetValueOrDefault(type) ?? [];
                s.SearchesLeft--;
                s.SearchReadyAt = Clock() + SearchCoolDown;
                answer.Result = 0;
                answer.Type = (int)type;
                answer.CdTime = SearchCoolDown;
                foreach (var (id, count) in rewards) answer.RewardList.Add(new ItemInfo { ItemId = id, ItemCount = count });
            }
        }
        if (answer.Result == 0) players.Grant(client, player, rewards);
        client.Send(answer);
        if (answer.Result == 0)
            lock (gate) client.Send(new ResSoulCollaterNumMessage { LeftTimes = s.SearchesLeft, TotalTimes = SearchesPerDay });
    }

    // ---- what the host and tests do ----

    /// <summary>Sends the player's clients the sword, soul press and collaterals information as they stand.</summary>
    public void SendInfo(LocalPlayer player)
    {
        var s = StateOf(player);
        foreach (var c in server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == player.PlayerId))
        {
            c.Send(KnifeInfo(s));
            c.Send(SoulPressInfo(s));
            c.Send(CollateralsInfo(s));
        }
    }

    /// <summary>
    /// A clock move brings the stage-1 effect's end nearer (or further), and a new day renews the server's grant, which
    /// the client counts down from the time it was last sent: each player in the game with the press open is sent it
    /// again, so its characters hold the bonus exactly while this server's figures do, not until the next login.
    /// </summary>
    [WorldClock]
    public void ClockMoved(long seconds) => ResendPressInfo();

    private void ResendPressInfo()
    {
        int needLevel = Tables.soulPressSetting?.FindConfigById(1)?.NeedLevel ?? 1;
        foreach (var c in server.Sessions.Where(c => !c.IsClosed))
            if (login.PlayerOf(c).Player is { } player && player.Level >= needLevel) c.Send(SoulPressInfo(StateOf(player)));
    }

    /// <summary>Sets a player's soul press position and a stage-1 effect end (Unix seconds) that runs out, not renewed.</summary>
    public void SetSoulPress(LocalPlayer player, int id, long effectEndsAt)
    {
        var s = StateOf(player);
        lock (gate)
        {
            s.SoulPressId = id;
            s.EffectEndsAt = effectEndsAt;
            s.EffectEndFixed = true;
        }
    }

    /// <summary>Sets a player's sword position.</summary>
    public void SetKnife(LocalPlayer player, int id)
    {
        var s = StateOf(player);
        lock (gate) s.KnifeId = id;
    }

    /// <summary>Gives a player a skin, in use or owned, for some seconds (-1 permanent).</summary>
    public void SetSkin(LocalPlayer player, int skinId, KnifeSkinState state, int seconds)
    {
        var s = StateOf(player);
        lock (gate)
        {
            if (state == KnifeSkinState.Using)
                foreach (var (id, other) in s.Skins.ToList())
                    if (other.State == KnifeSkinState.Using) s.Skins[id] = other with { State = KnifeSkinState.Activated };
            s.Skins[skinId] = new SkinRecord(state, seconds < 0 ? -1 : Clock() + seconds);
        }
    }
}
