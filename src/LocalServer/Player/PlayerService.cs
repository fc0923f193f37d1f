using Game.Battle.Skills;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using LocalServer.Login;

namespace LocalServer.Player;

/// <summary>
/// The local server's player side: each player's profile, roster, inventory and energy. It sends them at game start
/// and answers unlocking, stage-ups, energy, item expiry and selling from its own state and tables (prices are its
/// own; nothing the client claims is taken as given), with the inventory and profile updates a real server sends.
/// </summary>
public sealed partial class PlayerService
{
    /// <summary>Error ids of a refused sale (system type Items).</summary>
    public const int SELL_NOT_SELLABLE = 10253, SELL_NOT_HELD = 10254, SELL_FAILED = 10255, SELL_TOO_MANY = 10256, SELL_GOLD_LIMIT = 10257;
    public const long MAX_GOLD = 2_000_000_000;

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly object gate = new();
    private readonly Dictionary<long, PlayerState> states = [];

    /// <summary>The lock over every player's state; services that change profiles or items take it too.</summary>
    internal object Gate => gate;

    /// <summary>Characters a new player starts with.</summary>
    public int[] StarterCharacters { get; set; } = [1001, 1002, 1003];
    /// <summary>What a new player starts with: item id, count and validity in seconds from creation (0: permanent).</summary>
    public List<(int Id, int Count, int Seconds)> StarterItems { get; } =
    [
        (20101, 12, 0), (20102, 3, 0), (20201, 5, 0), (20301, 4, 0), (30004, 25, 0), (30005, 60, 0), (30007, 10, 0), (20401, 1, 3600),
        (20501, 5, 0), (20601, 10, 0), (41001, 3, 0),
    ];
    public int StartGold { get; set; } = 12_500;
    public int StartSoul { get; set; } = 300;
    public int StartHealth { get; set; } = 60;
    /// <summary>Seconds since 1970.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The tables this world decides with (the client's own files, read independently of its managers).</summary>
    public ServerTables ServerTables { get; }
    public ConfigObject Tables => ServerTables.Config;
    public ConfigObject2 Tables2 => ServerTables.Config2;
    /// <summary>The world's limits and rates (its settings row).</summary>
    public ServerSetting Settings => ServerTables.Settings;

    public PlayerService(GameServer server, LoginService login, ServerTables tables)
    {
        ServerTables = tables;
        this.server = server;
        this.login = login;
        login.GameEntering += OnGameEntering;
        server.Handle<ReqUnLockCharacterMessage>(OnUnlock);
        server.Handle<ReqCharacterStageUpMessage>(OnStageUp);
        server.Handle<ReqPlayerHealthRecoverMessage>(OnHealth);
        server.Handle<ReqItemValidityOverMessage>(OnValidityOver);
        server.Handle<ReqSellMessage>(OnSell);
        server.Handle<ReqUpCharacterGrowthLevelMessage>(OnGrowthLevelUp);
        DeclareKept();
    }

    /// <summary>The tables of the fight ability rule, from the world's reading.</summary>
    public FightAbilityTables? FightTables => ServerTables.Fight;

    /// <summary>A character's fight ability as the client computes it from the same state, rounded up as screens show it.</summary>
    public int FightingOf(LocalPlayer player, CharacterInfos? c) => FightAbilityRule.Shown(FightAbilityOf(player, c));

    /// <summary>
    /// A team's figure: its characters' abilities summed and rounded up once, as the player's own figure is (each
    /// rounded first, three heroes read up to two more than the same heroes in the town's head and the battle field).
    /// </summary>
    public int TeamFightingOf(LocalPlayer player, IEnumerable<CharacterInfos> team)
    {
        var sum = new FightAbilityRule.RosterSum();
        foreach (var c in team) sum.Add(FightAbilityOf(player, c));
        return FightAbilityRule.Shown(sum.Value);
    }

    /// <summary>A character's fight ability before rounding.</summary>
    public float FightAbilityOf(LocalPlayer player, CharacterInfos? c)
    {
        if (c == null || FightTables is not { } t) return 0f;
        var s = StateOf(player);
        var account = AccountLayerOf(player);
        lock (gate) return FightAbilityRule.Of(t, c, player.Level, s.Characters, account, StaticBloodOf?.Invoke(player, c, s.Characters.Values) ?? 0f);
    }

    /// <summary>
    /// An owned character with its final attributes as the character screen shows them (the same layers as its fight
    /// ability); null for a character the player does not own.
    /// </summary>
    public (CharacterInfos Character, CharacterAttributes Final, int Fighting)? SheetOf(LocalPlayer player, int characterId)
    {
        if (FightTables is not { } t) return null;
        var s = StateOf(player);
        var account = AccountLayerOf(player);
        CharacterInfos? c;
        CharacterAttributes final;
        lock (gate)
        {
            if (!s.Characters.TryGetValue(characterId, out c)) return null;
            final = FightAbilityRule.FinalAttributes(t, c, player.Level, s.Characters, account);
        }
        return (c, final, FightingOf(player, c));
    }

    /// <summary>A character's static blood fight ability (player, character, owned roster), from the service that keeps the settings.</summary>
    public Func<LocalPlayer, CharacterInfos, IEnumerable<CharacterInfos>, float>? StaticBloodOf { get; set; }

    /// <summary>
    /// The bonuses every character of a player shares beyond its soul abilities' buffs, each added by the service that
    /// keeps them (sword, soul press and collaterals; permanent global buffs).
    /// </summary>
    public List<Action<LocalPlayer, CharacterAttributes>> AccountLayers { get; } = [];

    /// <summary>The layer every character of a player shares (soul ability buffs and each service's bonuses), as the figures add it.</summary>
    public CharacterAttributes AccountLayerOf(LocalPlayer player)
    {
        var layer = new CharacterAttributes();
        if (FightTables is { } t)
        {
            var s = StateOf(player);
            lock (gate) FightAbilityRule.AddSoulAbilityBuffs(t, s.Characters.Values, layer);
        }
        foreach (var add in AccountLayers) add(player, layer);
        return layer;
    }

    /// <summary>A player's fight ability: the sum over the owned roster, rounded up once.</summary>
    public int FightPowerOf(LocalPlayer player)
    {
        if (FightTables is not { } t) return 0;
        var s = StateOf(player);
        var account = AccountLayerOf(player);
        var blood = StaticBloodOf;
        lock (gate) return FightAbilityRule.PlayerShown(t, s.Characters, player.Level, account, blood == null ? null : c => blood(player, c, s.Characters.Values));
    }

    /// <summary>A player's characters as others see them (town, rankings, profiles), strongest first.</summary>
    public List<Game.Town.CharacterSyncInfo> SyncRosterOf(LocalPlayer player)
    {
        var s = StateOf(player);
        List<CharacterInfos> roster;
        lock (gate) roster = [.. s.Characters.Values];
        return [.. roster.Select(c => new Game.Town.CharacterSyncInfo { CharacterId = c.CharId, StageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = FightingOf(player, c) })
            .OrderByDescending(c => c.Fighting).ThenBy(c => c.CharacterId)];
    }

    /// <summary>The state of a player, made on first use with the starter roster and items.</summary>
    public PlayerState StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (states.TryGetValue(player.PlayerId, out var s)) return s;
            s = new PlayerState { Gold = StartGold, Soul = StartSoul, Health = StartHealth, HealthAt = Clock() };
            foreach (int id in StarterCharacters)
                if (NewCharacter(id) is { } c) s.Characters[id] = c;
            lock (player.Items)
                foreach (var (id, count, seconds) in StarterItems)
                {
                    player.Items[id] = player.Items.GetValueOrDefault(id) + count;
                    if (seconds > 0) s.Validity[id] = (int)(Clock() + seconds);
                }
            states[player.PlayerId] = s;
            return s;
        }
    }

    /// <summary>A newly owned character: the table's start stage, growth, level-1 equipment and the stage's skills.</summary>
    private CharacterInfos? NewCharacter(int id)
    {
        var row = Tables.characterConfig?.FindConfigById(id);
        var stage = row == null ? null : Tables.characterStageConfigs?.FindConfigById(CharacterRankupConfig.GetConfigId(id, row.StartRank));
        if (row == null || stage == null) return null;
        var info = new CharacterInfos { CharId = id, StageLevel = row.StartRank, GrowthLevel = row.GrowthLevel, StaticBloodId = 100 };
        foreach (int e in row.EquipId) info.GetEquipInfo().Add(new EquipInfo { EquipmentId = e, Level = 1, GrowthLevel = row.GrowthLevel });
        foreach (int s in stage.SkillList) info.GetSkillInfo().Add(new SkillInfo { SkillId = s });
        return info;
    }

    private int MaxEnergy(int level) => Tables.playerLevelConfig?.FindConfigById(level)?.MaxEnergy ?? 60;

    private int RecoverSeconds => Math.Max(1, Tables.globalSetting?.FindConfigById(1)?.EnergyAutoRecover ?? 300);

    /// <summary>Brings the stored energy up to now; returns the seconds until the next point (0 when full).</summary>
    internal int SettleHealth(PlayerState s, int level)
    {
        long now = Clock();
        int max = MaxEnergy(level), step = RecoverSeconds;
        if (s.Health >= max)
        {
            s.HealthAt = now;
            return 0;
        }
        long gained = Math.Max(0, now - s.HealthAt) / step;
        s.Health = (int)Math.Min(max, s.Health + gained);
        s.HealthAt += gained * step;
        if (s.Health >= max)
        {
            s.HealthAt = now;
            return 0;
        }
        return (int)(step - (now - s.HealthAt));
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var s = StateOf(player);
        ResPlayerHealthRecoverMessage health;
        var roster = new ResCharacterInfoMessage();
        var inventory = new ResItemInfoMessage();
        lock (gate)
        {
            int cd = SettleHealth(s, player.Level);
            health = new ResPlayerHealthRecoverMessage { Health = s.Health, CdTime = cd };
            roster.CharacterInfo.AddRange(s.Characters.Values.Select(Copy));
            lock (player.Items)
                foreach (var (id, count) in player.Items.Where(i => i.Value > 0).OrderBy(i => i.Key))
                    inventory.ItemInfos.Add(new ItemInfo { ItemId = id, ItemCount = count, Validity = s.Validity.GetValueOrDefault(id) });
        }
        client.Send(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo
            {
                AccountId = account.AccountId, PlayerId = player.PlayerId, ServerId = player.ServerId, PlayerName = player.Name,
                PlayerLevel = player.Level, Exp = s.Exp, VipLevel = s.VipLevel, Charge = s.Charge, Gold = s.Gold, Soul = s.Soul, Health = s.Health,
                TavrenCurrency = s.TavrenCurrency, RankPoint = s.RankPoint, TrialPoint = s.TrialPoint, GangContribution = s.Contribution,
            },
        });
        client.Send(roster);
        client.Send(inventory);
        client.Send(health);
        // Whole days since the player was made (a creation time in the future counts as today).
        client.Send(new ResCreratePlayerDayMessage { Day = (int)Math.Clamp((Clock() - player.CreateTime) / 86400, 0, int.MaxValue) });
    }

    private static CharacterInfos Copy(CharacterInfos c)
    {
        var copy = new CharacterInfos { CharId = c.CharId, StageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, StaticBloodId = c.StaticBloodId };
        copy.SetEquipInfo([.. c.GetEquipInfo().Select(e => new EquipInfo { EquipmentId = e.EquipmentId, Level = e.Level, Stage = e.Stage, GrowthLevel = e.GrowthLevel })]);
        copy.SetSkillInfo([.. c.GetSkillInfo().Select(k => new SkillInfo { SkillId = k.SkillId, Enhance = k.Enhance })]);
        copy.SetSoulAbilityInfos([.. c.GetSoulAbilityInfos().Select(k => new SoulAbilityInfo { Id = k.Id, SoulAbilityLevel = k.SoulAbilityLevel })]);
        copy.SetSpecialTrainingBuffInfos([.. c.GetSpecialTrainingBuffInfos().Select(b => new SpecialTrainingBuffInfo { BuffId = b.BuffId, Level = b.Level })]);
        return copy;
    }

    private bool InGame(ClientSession client, out LocalPlayer player, out PlayerState state)
    {
        var (_, p) = login.PlayerOf(client);
        player = p!;
        state = p == null ? null! : StateOf(p);
        return p != null;
    }

    /// <summary>Sets a held count and returns the update record (validity kept for what is still held).</summary>
    internal static ItemInfo SetCount(LocalPlayer player, PlayerState s, int id, int count)
    {
        lock (player.Items)
        {
            if (count > 0) player.Items[id] = count;
            else
            {
                player.Items.Remove(id);
                s.Validity.Remove(id);
            }
        }
        return new ItemInfo { ItemId = id, ItemCount = Math.Max(0, count), Validity = count > 0 ? s.Validity.GetValueOrDefault(id) : 0 };
    }

    /// <summary>
    /// Adds player experience under the gate, levelling up through the level table (experience counts within
    /// the level, the cap's row has none to give); returns the profile values that changed.
    /// </summary>
    internal List<ResPlayerAttrChangeMessage> AddExp(LocalPlayer player, PlayerState s, long exp)
    {
        var changes = new List<ResPlayerAttrChangeMessage>();
        if (exp <= 0) return changes;
        int cap = Tables.globalSetting?.FindConfigById(1)?.MaxPlayerLevel ?? 80;
        int level = player.Level;
        long total = s.Exp + exp;
        while (level < cap && Tables.playerLevelConfig?.FindConfigById(level) is { Exp: > 0 } row && total >= row.Exp)
        {
            total -= row.Exp;
            level++;
        }
        if (level >= cap) total = 0;
        s.Exp = (int)Math.Min(int.MaxValue, total);
        if (level != player.Level)
        {
            player.Level = level;
            changes.Add(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = level });
        }
        changes.Add(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Exp, AttrbuteValue = s.Exp });
        return changes;
    }

    internal static int Held(LocalPlayer player, int id)
    {
        lock (player.Items) return player.Items.GetValueOrDefault(id);
    }

    // ---- what the host and tests do (as the server's operators would) ----

    /// <summary>The open connections of a player.</summary>
    internal IEnumerable<ClientSession> SessionsOf(LocalPlayer player) =>
        server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == player.PlayerId);

    /// <summary>Grants items (a validity in seconds from now makes them timed) and tells the player's client.</summary>
    public void GiveItem(LocalPlayer player, int id, int count, int seconds = 0)
    {
        var s = StateOf(player);
        ItemInfo update;
        lock (gate)
        {
            if (seconds > 0) s.Validity[id] = (int)(Clock() + seconds);
            update = SetCount(player, s, id, Held(player, id) + count);
        }
        foreach (var c in SessionsOf(player)) c.Send(new ResSingleItemInfoMessage { ItemInfo = update });
    }

    /// <summary>Sets the player's level and tells the player's client.</summary>
    public void SetLevel(LocalPlayer player, int level)
    {
        lock (gate) player.Level = level;
        foreach (var c in SessionsOf(player))
            c.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = level });
        LevelSet?.Invoke(player);
    }

    /// <summary>Raised after an operator set a player's level (levels earned in a request follow its <c>RequestHandled</c>).</summary>
    public event Action<LocalPlayer>? LevelSet;

    /// <summary>Sets the player's gold and tells the player's client.</summary>
    public void SetGold(LocalPlayer player, int gold)
    {
        var s = StateOf(player);
        lock (gate) s.Gold = gold;
        foreach (var c in SessionsOf(player))
            c.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = gold });
    }

    /// <summary>Sets the player's energy, premium currency or VIP level and tells the player's client.</summary>
    public void SetProfileValue(LocalPlayer player, PlayerAttributeType type, int value)
    {
        var s = StateOf(player);
        lock (gate)
        {
            switch (type)
            {
                case PlayerAttributeType.Health: s.Health = value; s.HealthAt = Clock(); break;
                case PlayerAttributeType.Soul: s.Soul = value; break;
                case PlayerAttributeType.VipLevel: s.VipLevel = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(type), type, "not a value the operators set");
            }
        }
        foreach (var c in SessionsOf(player)) c.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)type, AttrbuteValue = value });
    }

    // ---- what other services spend and grant (each decides its own prices) ----

    /// <summary>The sum of the stages of the player's characters.</summary>
    public int StageSum(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate) return s.Characters.Values.Sum(c => c.StageLevel);
    }

    /// <summary>The player's characters with their stage and growth, in id order.</summary>
    public List<(int Id, int Stage, int Growth)> RosterOf(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate) return [.. s.Characters.Values.Select(c => (c.CharId, c.StageLevel, c.GrowthLevel))];
    }

    /// <summary>
    /// Takes a cost (items, gold, premium currency) when all of it is held and sends the player's updates; false,
    /// with nothing taken, otherwise.
    /// </summary>
    public bool TrySpend(ClientSession client, LocalPlayer player, IEnumerable<(int Id, int Count)> cost) => ChangeAll(client, player, cost, -1);

    /// <summary>Gives items, gold or premium currency and sends the player's updates.</summary>
    public void Grant(ClientSession client, LocalPlayer player, IEnumerable<(int Id, int Count)> items) => ChangeAll(client, player, items, 1);

    /// <summary>Raised after a grant raised a player's charge total (VIP experience), so the VIP level can follow it.</summary>
    public event Action<LocalPlayer>? ChargeGranted;

    /// <summary>
    /// The profile values an amount's id names (the ids below the first item id): their held value, or null for an id
    /// that is no profile value. Amounts of these never become bag items.
    /// </summary>
    private long? ProfileValue(LocalPlayer player, PlayerState s, int id) => id switch
    {
        (int)PlayerAttributeType.Exp => s.Exp,
        (int)PlayerAttributeType.Gold => s.Gold,
        (int)PlayerAttributeType.Soul => s.Soul,
        (int)PlayerAttributeType.Health => SettledHealth(player, s),
        ItemRules.CHARGE_SOUL => s.Charge,
        (int)PlayerAttributeType.RankPoint => s.RankPoint,
        (int)PlayerAttributeType.TavrenCurrency => s.TavrenCurrency,
        (int)PlayerAttributeType.TrialPoint => s.TrialPoint,
        (int)PlayerAttributeType.Contribution => s.Contribution,
        _ => null,
    };

    /// <summary>Every profile value a grant names by its id (<see cref="ProfileValueName"/>), in id order.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<int> ProfileValueIds = [.. Enumerable.Range(0, 64).Where(id => ProfileValueName(id) != null)];

    /// <summary>What a profile value's id names, in the testers' words; null for an id that is none.</summary>

    public static string? ProfileValueName(int id) => id switch
    {
        (int)PlayerAttributeType.Exp => "experience",
        (int)PlayerAttributeType.Gold => "gold",
        (int)PlayerAttributeType.Soul => "crystals",
        (int)PlayerAttributeType.Health => "energy",
        ItemRules.CHARGE_SOUL => "VIP experience",
        (int)PlayerAttributeType.RankPoint => "award points",
        (int)PlayerAttributeType.TavrenCurrency => "trial coins",
        (int)PlayerAttributeType.TrialPoint => "soul trial points",
        (int)PlayerAttributeType.Contribution => "guild contribution",
        _ => null,
    };

    private int SettledHealth(LocalPlayer player, PlayerState s)
    {
        SettleHealth(s, player.Level);
        return s.Health;
    }

    private bool ChangeAll(ClientSession client, LocalPlayer player, IEnumerable<(int Id, int Count)> amounts, int sign)
    {
        var s = StateOf(player);
        var list = amounts.Where(a => a.Id != 0 && a.Count > 0).GroupBy(a => a.Id).Select(g => (Id: g.Key, Count: g.Sum(a => a.Count))).ToList();
        var items = new ResUpdateItemInfoMessage();
        var attrs = new List<ResPlayerAttrChangeMessage>();
        bool charged = false;
        int soulSpent = 0;
        lock (gate)
        {
            foreach (var (id, count) in list)
            {
                long? profile = ProfileValue(player, s, id);
                // Below the first item id only profile values exist; experience is earned, never spent.
                if (profile == null && id < ItemRules.BASE_ITEM)
                {
                    server.Problem($"{id} is neither an item nor a profile value; nothing changed");
                    return false;
                }
                if (sign < 0 && id == (int)PlayerAttributeType.Exp) return false;
                long now = profile ?? Held(player, id);
                if (sign < 0 && now < count) return false;
                if (sign > 0 && now + count > MAX_GOLD) return false;
            }
            foreach (var (id, count) in list)
            {
                int delta = sign * count;
                switch (id)
                {
                    case (int)PlayerAttributeType.Exp:
                        attrs.AddRange(AddExp(player, s, count));
                        break;
                    case (int)PlayerAttributeType.Gold:
                        s.Gold += delta;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Gold });
                        break;
                    case (int)PlayerAttributeType.Soul:
                        s.Soul += delta;
                        if (delta < 0) soulSpent -= delta;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Soul });
                        break;
                    case (int)PlayerAttributeType.Health:
                        // Settled above: energy given lifts the meter past its ceiling, as a reward does.
                        s.Health += delta;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Health });
                        break;
                    case ItemRules.CHARGE_SOUL:
                        s.Charge += delta;
                        charged = delta > 0;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.ChargeSoul, AttrbuteValue = s.Charge });
                        break;
                    case (int)PlayerAttributeType.RankPoint:
                        s.RankPoint += delta;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.RankPoint });
                        break;
                    case (int)PlayerAttributeType.TavrenCurrency:
                        s.TavrenCurrency += delta;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.TavrenCurrency });
                        break;
                    case (int)PlayerAttributeType.TrialPoint:
                        s.TrialPoint += delta;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.TrialPoint });
                        break;
                    case (int)PlayerAttributeType.Contribution:
                        s.Contribution += delta;
                        attrs.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Contribution });
                        break;
                    default:
                        items.ItemList.Add(SetCount(player, s, id, Held(player, id) + delta));
                        break;
                }
            }
        }
        if (items.ItemList.Count > 0) client.Send(items);
        foreach (var a in attrs) client.Send(a);
        if (charged) ChargeGranted?.Invoke(player);
        // Every crystal spent counts for the spending events and rankings, whatever paid with it.
        if (soulSpent > 0) SoulSpent?.Invoke(player, soulSpent);
        return true;
    }

    // ---- characters ----

    private void OnUnlock(ClientSession client, ReqUnLockCharacterMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var row = Tables.characterConfig?.FindConfigById(m.CharId);
        ItemInfo? spent = null;
        CharacterInfos? added = null;
        lock (gate)
        {
            int held = row == null ? 0 : Held(player, row.PiecesId);
            if (row != null && row.IsHide != 1 && !s.Characters.ContainsKey(m.CharId) && held >= row.PiecesCount && NewCharacter(m.CharId) is { } c)
            {
                s.Characters[m.CharId] = added = c;
                spent = SetCount(player, s, row.PiecesId, held - row.PiecesCount);
            }
        }
        if (added == null)
        {
            client.Send(new ResUnLockCharacterMessage { Result = 1, CharId = m.CharId });
            return;
        }
        client.Send(new ResSingleItemInfoMessage { ItemInfo = spent! });
        client.Send(new ResUnLockCharacterMessage { Result = 0, CharId = m.CharId });
        CharacterRaised?.Invoke(client, player);
    }

    /// <summary>
    /// Hands a whole character to the player (a draw that brings one new to him): it joins the roster at once, as an
    /// unlock from pieces does, and his clients hear of it; false when it is owned already or unknown.
    /// </summary>
    public bool GiveCharacter(ClientSession client, LocalPlayer player, int id)
    {
        var s = StateOf(player);
        lock (gate)
        {
            if (s.Characters.ContainsKey(id) || NewCharacter(id) is not { } c) return false;
            s.Characters[id] = c;
        }
        foreach (var session in SessionsOf(player)) session.Send(new ResUnLockCharacterMessage { Result = 0, CharId = id });
        CharacterRaised?.Invoke(client, player);
        return true;
    }

    /// <summary>A character was unlocked or staged up: what it reaches now (its soul abilities) follows at once.</summary>
    public Action<ClientSession, LocalPlayer>? CharacterRaised { get; set; }

    private void OnStageUp(ClientSession client, ReqCharacterStageUpMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var stages = Tables.characterStageConfigs;
        var update = new ResUpdateItemInfoMessage();
        int gold = -1;
        bool ok = false;
        lock (gate)
        {
            if (s.Characters.TryGetValue(m.CharId, out var c) && stages != null
                && stages.FindConfigById(CharacterRankupConfig.GetConfigId(c.CharId, c.StageLevel)) is { } cost
                && stages.FindConfigById(CharacterRankupConfig.GetConfigId(c.CharId, c.StageLevel + 1)) != null
                && s.Gold >= cost.RankupMoney
                && cost.RankupItem.All(n => n.id == 0 || Held(player, n.id) >= n.count))
            {
                foreach (var n in cost.RankupItem.Where(n => n.id != 0))
                    update.ItemList.Add(SetCount(player, s, n.id, Held(player, n.id) - n.count));
                s.Gold -= cost.RankupMoney;
                gold = s.Gold;
                c.StageLevel++;
                ok = true;
            }
        }
        if (ok)
        {
            if (update.ItemList.Count > 0) client.Send(update);
            client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = gold });
        }
        client.Send(new ResCharacterStageUpMessage { Result = (byte)(ok ? 0 : 1), CharacterId = m.CharId });
        if (ok) CharacterRaised?.Invoke(client, player);
    }

    /// <summary>Refusals of a growth-level rise.</summary>
    public const int GROWTH_NOT_OPEN = 1, GROWTH_NOT_OWNED = 2, GROWTH_LOW_STAGE = 3, GROWTH_LOW_EQUIP = 4, GROWTH_MAX = 5, GROWTH_NO_ITEMS = 6;

    private void OnGrowthLevelUp(ClientSession client, ReqUpCharacterGrowthLevelMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var setting = Tables.exceedGrowthSetting?.FindConfigById(1);
        var update = new ResUpdateItemInfoMessage();
        int result, level = 0;
        lock (gate)
        {
            s.Characters.TryGetValue(m.CharacterId, out var c);
            var row = c == null ? null : Tables.exceedGrowthConfig?.FindConfigById(c.GrowthLevel);
            var cost = row == null ? [] : row.BaseExceedCost.Select(x => (Id: x.id, Count: x.value))
                .Concat(row.ExtraExceedCost.Select(x => (Id: m.CharacterId + x.id, Count: x.value))).ToList();
            var equip = c?.GetEquipInfo() is { Count: > 0 } list ? list[0] : null;
            if (setting == null || player.Level < setting.NeedPlayerLevel) result = GROWTH_NOT_OPEN;
            else if (c == null) result = GROWTH_NOT_OWNED;
            else if (c.StageLevel < setting.BaseExceedLimit) result = GROWTH_LOW_STAGE;
            else if ((equip?.Level ?? 0) < setting.EquipmentExceedLimit) result = GROWTH_LOW_EQUIP;
            else if (c.GrowthLevel >= setting.MaxGrowthLevel || row == null) result = GROWTH_MAX;
            else if (cost.Any(x => Held(player, x.Id) < x.Count)) result = GROWTH_NO_ITEMS;
            else
            {
                foreach (var (id, count) in cost) update.ItemList.Add(SetCount(player, s, id, Held(player, id) - count));
                c.GrowthLevel++;
                if (equip != null) equip.GrowthLevel = c.GrowthLevel;
                level = c.GrowthLevel;
                result = 0;
            }
        }
        if (result == 0 && update.ItemList.Count > 0) client.Send(update);
        client.Send(new ResUpCharacterGrowthLevelMessage { Result = result, CharacterId = m.CharacterId, GrowthLevel = level });
    }

    // ---- energy and expiry ----

    private void OnHealth(ClientSession client, ReqPlayerHealthRecoverMessage _) => SendSettledHealth(client);

    /// <summary>Settles a player's energy on the world's clock and sends him the meter with its next point's wait.</summary>
    private void SendSettledHealth(ClientSession client)
    {
        if (!InGame(client, out var player, out var s)) return;
        ResPlayerHealthRecoverMessage answer;
        lock (gate)
        {
            int cd = SettleHealth(s, player.Level);
            answer = new ResPlayerHealthRecoverMessage { Health = s.Health, CdTime = cd };
        }
        client.Send(answer);
    }

    /// <summary>
    /// A clock move brings energy on by the time moved: each player online is sent the settled meter, since the client
    /// counts its next point from the figure it was last sent and showed the old energy until that point was due.
    /// </summary>
    [WorldClock]
    public void ClockMoved(long seconds)
    {
        foreach (var c in server.Sessions.Where(c => !c.IsClosed).ToList()) SendSettledHealth(c);
    }

    private void OnValidityOver(ClientSession client, ReqItemValidityOverMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        ItemInfo? gone = null;
        lock (gate)
        {
            // Only an item that really ran out by the server's clock goes; an early claim is ignored.
            if (s.Validity.TryGetValue(m.ItemId, out int until) && until > 0 && until < Clock() && Held(player, m.ItemId) > 0)
                gone = SetCount(player, s, m.ItemId, 0);
        }
        if (gone != null) client.Send(new ResSingleItemInfoMessage { ItemInfo = gone });
    }

    // ---- selling ----

    private void OnSell(ClientSession client, ReqSellMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var row = Tables.itemConfig?.FindConfigById(m.Sid);
        int error = 0;
        ItemInfo? left = null;
        int gold = 0;
        long earned = 0;
        lock (gate)
        {
            int held = Held(player, m.Sid);
            if (row == null || row.Price <= 0) error = SELL_NOT_SELLABLE;
            else if (held <= 0) error = SELL_NOT_HELD;
            else if (m.Num < 1 || m.Num > held) error = SELL_TOO_MANY;
            else
            {
                // The price is the server's own; the one in the request is not trusted.
                earned = (long)m.Num * row.Price;
                if (s.Gold + earned > MAX_GOLD) error = SELL_GOLD_LIMIT;
                else
                {
                    s.Gold += (int)earned;
                    gold = s.Gold;
                    left = SetCount(player, s, m.Sid, held - m.Num);
                }
            }
        }
        if (error != 0)
        {
            // The refusal, then the item as it stands: the answer a sale waits for is always the item's record.
            client.Send(new ResErrorMessage { SystemType = (int)SystemType.Items, ErrorId = error });
            lock (gate) left = new ItemInfo { ItemId = m.Sid, ItemCount = Held(player, m.Sid), Validity = s.Validity.GetValueOrDefault(m.Sid) };
            client.Send(new ResSingleItemInfoMessage { ItemInfo = left });
            return;
        }
        client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = gold });
        client.Send(new ResSingleItemInfoMessage { ItemInfo = left! });
        var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.Items };
        receipt.RewardList.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Gold, ItemCount = (int)earned });
        client.Send(receipt);
    }
    // ---- what other services grant and take (campaign rewards and exchanges) ----

    /// <summary>What the player holds of an item or a profile value (gold 2, soul 4, energy 7…).</summary>
    public int HeldOf(LocalPlayer player, int id)
    {
        var s = StateOf(player);
        lock (gate) return (int)(ProfileValue(player, s, id) ?? Held(player, id));
    }

    /// <summary>Raised after crystals (soul) were taken from a player, with the amount taken.</summary>
    public event Action<LocalPlayer, int>? SoulSpent;

    /// <summary>
    /// Adds (or, with a negative count, takes, down to none) an item or a profile value and tells the player's client;
    /// experience is only ever added.
    /// </summary>
    public void Change(LocalPlayer player, int id, int count)
    {
        var s = StateOf(player);
        var updates = new List<Message>();
        int spent = 0;
        bool charged = false;
        lock (gate)
        {
            static int Add(int held, int count, long top) => (int)Math.Clamp((long)held + count, 0, top);
            switch (id)
            {
                case (int)PlayerAttributeType.Exp:
                    updates.AddRange(AddExp(player, s, Math.Max(0, count)));
                    break;
                case (int)PlayerAttributeType.Gold:
                    s.Gold = Add(s.Gold, count, MAX_GOLD);
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Gold });
                    break;
                case (int)PlayerAttributeType.Soul:
                    int before = s.Soul;
                    s.Soul = Add(s.Soul, count, int.MaxValue);
                    spent = Math.Max(0, before - s.Soul);
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Soul });
                    break;
                case (int)PlayerAttributeType.Health:
                    s.Health = Add(SettledHealth(player, s), count, int.MaxValue);
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Health });
                    break;
                case ItemRules.CHARGE_SOUL:
                    s.Charge = Add(s.Charge, count, int.MaxValue);
                    charged = count > 0;
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.ChargeSoul, AttrbuteValue = s.Charge });
                    break;
                case (int)PlayerAttributeType.RankPoint:
                    s.RankPoint = Add(s.RankPoint, count, int.MaxValue);
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.RankPoint });
                    break;
                case (int)PlayerAttributeType.TavrenCurrency:
                    s.TavrenCurrency = Add(s.TavrenCurrency, count, int.MaxValue);
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.TavrenCurrency });
                    break;
                case (int)PlayerAttributeType.TrialPoint:
                    s.TrialPoint = Add(s.TrialPoint, count, int.MaxValue);
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.TrialPoint });
                    break;
                case (int)PlayerAttributeType.Contribution:
                    s.Contribution = Add(s.Contribution, count, int.MaxValue);
                    updates.Add(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = s.Contribution });
                    break;
                case < ItemRules.BASE_ITEM:
                    break;
                default:
                    updates.Add(new ResSingleItemInfoMessage { ItemInfo = SetCount(player, s, id, Add(Held(player, id), count, int.MaxValue)) });
                    break;
            }
        }
        if (updates.Count == 0) server.Problem($"{id} is neither an item nor a profile value; {count} of it not given");
        foreach (var c in SessionsOf(player))
            foreach (var u in updates) c.Send(u);
        if (spent > 0) SoulSpent?.Invoke(player, spent);
        if (charged) ChargeGranted?.Invoke(player);
    }
}
