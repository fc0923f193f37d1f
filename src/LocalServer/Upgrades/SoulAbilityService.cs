using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;
using Game.Upgrades;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's soul abilities and skill points: it activates each character's abilities once the stage and
/// weapon reach them, answers every upgrade and purchase from its own tables and the player's holdings, and
/// regenerates points on its own clock up to the regeneration cap.
/// </summary>
[WorldService(Name = "SoulAbilities")]
public sealed class SoulAbilityService
{
    /// <summary>Error ids of a refused step.</summary>
    public const int NOT_ACTIVE = 2409, WEAPON_LOW = 2410, GOLD_SHORT = 2411, POINTS_SHORT = 2412;

    internal sealed class PointState
    {
        public int Points;
        /// <summary>When the next point is due (Unix seconds).</summary>
        public long NextAt;
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, PointState> points = [];

    /// <summary>Seconds since 1970.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    /// <summary>Skill points a new player starts with.</summary>
    public int StartPoints { get; set; } = 8;

    private ConfigObject Tables => players.Tables;
    private SoulAbilitySetting? Setting => Tables.soulAbilitySetting?.FindConfigById(1);
    private int RecoverSeconds => Math.Max(1, Setting?.SkillpointAutoRecover ?? 300);
    private int RecoverCap => Setting?.RecoverMaxSkillpoint ?? 0;

    public SoulAbilityService(GameServer server, LoginService login, PlayerService players)
    {
        this.login = login;
        kept = server.Store?.PerPlayer("soulability", points, gate);
        this.players = players;
        // Abilities reached while away are in the roster the player receives on entering.
        login.GameStarting += (client, _, player) => Activate(client, player, notify: false);
        login.GameEntering += OnGameEntering;
        server.Handle<ReqSoulAbilityUpgradeMessage>(OnUpgrade);
        server.Handle<ReqBuySkillPointMessage>(OnBuy);
        server.Handle<ReqAllSoulAbilityUpgradeMessage>(OnUpgradeAll);
        server.Handle<ReqPlayerSkillPointRecoverMessage>(OnRecover);
    }

    private readonly Storage.KeptDoc? kept;

    /// <summary>The player's points, settled to now (so marked changed: the points recover on the clock).</summary>
    private PointState PointsOf(LocalPlayer player)
    {
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!points.TryGetValue(player.PlayerId, out var s))
                points[player.PlayerId] = s = new PointState { Points = StartPoints, NextAt = Clock() + RecoverSeconds };
            Settle(s);
            return s;
        }
    }

    /// <summary>Adds the points regenerated up to now; below the cap the countdown runs, at the cap it waits.</summary>
    private void Settle(PointState s)
    {
        long now = Clock();
        if (s.Points >= RecoverCap)
        {
            s.NextAt = now + RecoverSeconds;
            return;
        }
        while (s.Points < RecoverCap && now >= s.NextAt)
        {
            s.Points++;
            s.NextAt += RecoverSeconds;
        }
        if (s.Points >= RecoverCap) s.NextAt = now + RecoverSeconds;
    }

    public int SkillPointsOf(LocalPlayer player) => PointsOf(player).Points;

    public void SetSkillPoints(LocalPlayer player, int count)
    {
        var s = PointsOf(player);
        lock (gate) s.Points = count;
    }

    /// <summary>Whether the player holds a valid privilege card (the store's state), which opens the one-key upgrade.</summary>
    public Func<LocalPlayer, bool>? PrivilegeCardHeld { get; set; }

    /// <summary>Sets a character's weapon (its first equipment) level, activating what it reaches.</summary>
    public void SetWeaponLevel(ClientSession? client, LocalPlayer player, int charId, int level)
    {
        var c = players.StateOf(player).Characters.GetValueOrDefault(charId);
        if (c?.GetEquipInfo() is not { Count: > 0 } equips) return;
        lock (gate) equips[0].Level = level;
        if (client != null) Activate(client, player, notify: true);
    }

    /// <summary>Activates what the characters reach now (after an equipment level, a stage or an unlock changed) and tells the client.</summary>
    public void ActivateReached(ClientSession client, LocalPlayer player) => Activate(client, player, notify: true);

    private ResPlayerSkillPointRecoverMessage RecoverInfo(PointState s)
    {
        lock (gate)
        {
            int cd = s.Points >= RecoverCap ? 0 : (int)Math.Max(1, s.NextAt - Clock());
            return new ResPlayerSkillPointRecoverMessage { SkillPoint = s.Points, CdTime = cd };
        }
    }

    private bool InGame(ClientSession client, out LocalPlayer player)
    {
        var (_, p) = login.PlayerOf(client);
        player = p!;
        return p != null;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        client.Send(RecoverInfo(PointsOf(player)));
    }

    private static int WeaponLevel(CharacterInfos c) => c.GetEquipInfo() is { Count: > 0 } l ? l[0].Level : 0;

    /// <summary>Activates, at level 1, every ability whose stage and weapon level the character has reached.</summary>
    private void Activate(ClientSession client, LocalPlayer player, bool notify)
    {
        var sent = new List<ResSoulAbilityActivateMessage>();
        lock (gate)
            foreach (var c in players.StateOf(player).Characters.Values)
            {
                var row = Tables.characterConfig?.FindConfigById(c.CharId);
                if (row == null) continue;
                foreach (int id in row.SoulAbilityId)
                {
                    var a = Tables.soulAbilityConfigs?.FindConfigById(id);
                    if (a == null || c.GetSoulAbilityInfos().Any(s => s.Id == id)) continue;
                    if (c.StageLevel < a.ActivateCondition.stage || WeaponLevel(c) < a.ActivateCondition.equipLevel) continue;
                    c.GetSoulAbilityInfos().Add(new SoulAbilityInfo { Id = id, SoulAbilityLevel = 1 });
                    sent.Add(new ResSoulAbilityActivateMessage { CharacterId = c.CharId, SoulabilityId = id });
                }
            }
        if (notify) foreach (var m in sent) client.Send(m);
    }

    private int Check(LocalPlayer player, CharacterInfos? c, SoulAbilityConfig? row, out SoulAbilityInfo? info)
    {
        info = null;
        if (c == null || row == null) return NOT_ACTIVE;
        info = c.GetSoulAbilityInfos().FirstOrDefault(s => s.Id == row.ID);
        if (info == null) return NOT_ACTIVE;
        if (row.MaxLevel < 1 || WeaponLevel(c) < SoulAbilityRules.WeaponRequirement(row, info.SoulAbilityLevel)) return WEAPON_LOW;
        if (players.StateOf(player).Gold < (long)row.Cost * info.SoulAbilityLevel) return GOLD_SHORT;
        if (PointsOf(player).Points < row.NeedSkillpoint) return POINTS_SHORT;
        return 0;
    }

    private void OnUpgrade(ClientSession client, ReqSoulAbilityUpgradeMessage m)
    {
        if (!InGame(client, out var player)) return;
        var c = players.StateOf(player).Characters.GetValueOrDefault(m.CharacterId);
        var row = Tables.soulAbilityConfigs?.FindConfigById(m.SoulabilityId);
        var answer = new ResSoulAbilityUpgradeMessage { CharacterId = m.CharacterId, SoulabilityId = m.SoulabilityId };
        int result;
        lock (gate)
        {
            result = Check(player, c, row, out var info);
            if (result == 0 && !players.TrySpend(client, player, [((int)PlayerAttributeType.Gold, row!.Cost * info!.SoulAbilityLevel)])) result = GOLD_SHORT;
            if (result == 0)
            {
                PointsOf(player).Points -= row!.NeedSkillpoint;
                info!.SoulAbilityLevel++;
            }
        }
        answer.Msg = result;
        client.Send(answer);
        if (result == 0) client.Send(RecoverInfo(PointsOf(player)));
    }

    private void OnBuy(ClientSession client, ReqBuySkillPointMessage m)
    {
        if (!InGame(client, out var player) || Setting is not { RechargeSkillpoint: > 0 } set) return;
        var s = PointsOf(player);
        lock (gate)
            if (s.Points + set.RechargeSkillpoint <= set.MaxSkillpoint
                && players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, set.RechargeSkillpointCost)]))
                s.Points += set.RechargeSkillpoint;
        client.Send(new ResSkillPointCountMessage { SkillPoint = s.Points });
        client.Send(RecoverInfo(s));
    }

    /// <summary>A skill advert watched to its end: one refill for free, never past the maximum.</summary>
    public void OnSkillAdvertWatched(ClientSession client)
    {
        if (!InGame(client, out var player) || Setting is not { RechargeSkillpoint: > 0 } set) return;
        var s = PointsOf(player);
        lock (gate) s.Points = Math.Max(s.Points, Math.Min(set.MaxSkillpoint, s.Points + set.RechargeSkillpoint));
        client.Send(new ResSkillPointCountMessage { SkillPoint = s.Points });
        client.Send(RecoverInfo(s));
    }

    /// <summary>Raises every global ability step by step as long as weapon, gold and points allow.</summary>
    private void OnUpgradeAll(ClientSession client, ReqAllSoulAbilityUpgradeMessage m)
    {
        if (!InGame(client, out var player)) return;
        var answer = new ResAllSoulAbilityUpgradeMessage();
        bool any = false;
        bool card = PrivilegeCardHeld?.Invoke(player) == true;
        lock (gate)
        {
            if (card)
                foreach (var c in players.StateOf(player).Characters.Values)
                {
                    var changed = new CharacterSoulAbilityInfo { CharacterId = c.CharId };
                    foreach (var info in c.GetSoulAbilityInfos())
                    {
                        var row = Tables.soulAbilityConfigs?.FindConfigById(info.Id);
                        if (row == null || !IsGlobal(row)) continue;
                        int before = info.SoulAbilityLevel;
                        while (Check(player, c, row, out _) == 0
                               && players.TrySpend(client, player, [((int)PlayerAttributeType.Gold, row.Cost * info.SoulAbilityLevel)]))
                        {
                            PointsOf(player).Points -= row.NeedSkillpoint;
                            info.SoulAbilityLevel++;
                        }
                        if (info.SoulAbilityLevel != before) changed.SoulAbilityInfoList.Add(new SoulAbilityInfo { Id = info.Id, SoulAbilityLevel = info.SoulAbilityLevel });
                    }
                    if (changed.SoulAbilityInfoList.Count > 0) { answer.CharacterSoulAbilityInfo.Add(changed); any = true; }
                }
        }
        answer.Result = any ? 1 : 0;
        client.Send(answer);
        if (any) client.Send(RecoverInfo(PointsOf(player)));
    }

    private bool IsGlobal(SoulAbilityConfig row) =>
        row.EffectType == (int)SoulAbilityEffectType.Buff && Tables.systemBuff?.FindConfigById(row.EffectId) is { IsGlobal: not 0 };

    private void OnRecover(ClientSession client, ReqPlayerSkillPointRecoverMessage m)
    {
        if (InGame(client, out var player)) client.Send(RecoverInfo(PointsOf(player)));
    }
}
