using Game.Battle.Flow;
using Game.Core.Config;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's judge of the assist fighters a start request names: at most two in all, own characters
/// whose support ability is active and that are not the battle's fighter, and characters lent by the player's
/// guild mates within the level allowance, each mate once, priced in gold by its fight power. An accepted
/// start takes the gold and adds the support share of every assist's numbers to the fighter's record.
/// </summary>
[WorldService(Name = "Assists")]
public sealed class AssistService
{
    public const int MAX_ASSIST = 2;

    /// <summary>A character a guild mate lends: the mate, the mate's level and the character's battle numbers.</summary>
    public sealed record Lender(long OwnerId, int Level, CharacterAttributeInfo Character);

    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, List<Lender>> lenders = [];
    private readonly Dictionary<long, HashSet<long>> used = [];

    /// <summary>Keeps its lenders in the world's store.</summary>
    public AssistService(PlayerService players, GameServer server)
    {
        this.players = players;
        Keep(server.Store);
    }

    /// <summary>What assists keep for the world: each player's lenders (guild mates lend to members not in the game) and the lenders each has used.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, List<Lender>> Lenders = [];
        public Dictionary<long, HashSet<long>> Used = [];
    }

    private Storage.KeptDoc? kept;

    public void Keep(Storage.WorldStore? store) => kept = store?.PerWorld<Kept>("assists", () => new Kept { Lenders = lenders, Used = used }, kept =>
    {
        foreach (var (id, list) in kept.Lenders) lenders[id] = list;
        foreach (var (id, set) in kept.Used) used[id] = set;
    }, gate);

    private ConfigObject Tables => players.Tables;
    private float SupportScale => Tables.globalSetting?.FindConfigById(1)?.SupportScale ?? 0f;

    /// <summary>Makes a character lent by a guild mate of the player available to the player.</summary>
    public void AddLender(long playerId, Lender lender)
    {
        using var changed = kept?.Changing();
        lock (gate)
        {
            if (!lenders.TryGetValue(playerId, out var list)) lenders[playerId] = list = [];
            list.RemoveAll(l => l.OwnerId == lender.OwnerId);
            list.Add(lender);
        }
    }

    /// <summary>Whether the player has borrowed that mate's character already.</summary>
    public bool HasUsed(long playerId, long ownerId)
    {
        lock (gate) return used.TryGetValue(playerId, out var s) && s.Contains(ownerId);
    }

    /// <summary>The gold a lent character of that fight power costs, as the guild settings price it.</summary>
    public int PriceOf(int fightPower)
    {
        var s = Tables.gangSettings?.FindConfigById(1);
        if (s == null) return 0;
        float rewardT = s.SupportRewardT * (float)fightPower;
        return (int)(s.SupportRatioT * rewardT);
    }

    /// <summary>
    /// Judges a start's assists and, when they pass, takes their gold and returns the bonus records to add to the
    /// fighter; null (nothing taken) when they do not.
    /// </summary>
    public List<CharacterAttributeInfo>? Accept(ClientSession client, LocalPlayer player, int fighter, IReadOnlyList<int> own, IReadOnlyList<long> mates)
    {
        if (own.Count + mates.Count == 0) return [];
        if (own.Count + mates.Count > MAX_ASSIST || own.Distinct().Count() != own.Count || mates.Distinct().Count() != mates.Count) return null;
        var state = players.StateOf(player);
        var bonus = new List<CharacterAttributeInfo>();
        foreach (int id in own)
        {
            if (id == fighter || !state.Characters.TryGetValue(id, out var c)) return null;
            var row = Tables.characterConfig?.FindConfigById(id);
            if (row == null || !c.GetSoulAbilityInfos().Any(a => a.Id == row.SupportAbilityId)) return null;
            bonus.Add(players.SheetOf(player, id) is { } sheet ? BattleService.RecordOf(id, sheet) : BattleService.RecordOf(id));
        }
        int gold = 0;
        var borrowed = new List<Lender>();
        // Asked by the battle's start, not by this service's own requests.
        kept?.Changed();
        lock (gate)
        {
            var offered = lenders.GetValueOrDefault(player.PlayerId) ?? [];
            int allowance = Tables.gangSettings?.FindConfigById(1)?.SupportLevelSet ?? 0;
            foreach (long mate in mates)
            {
                var lender = offered.FirstOrDefault(l => l.OwnerId == mate);
                if (lender == null || HasUsed(player.PlayerId, mate) || lender.Level > player.Level + allowance) return null;
                if (lender.Character.CharacterId == fighter) return null;
                gold += PriceOf(lender.Character.FightPower);
                borrowed.Add(lender);
            }
        }
        if (gold > 0 && !players.TrySpend(client, player, [((int)PlayerAttributeType.Gold, gold)])) return null;
        lock (gate)
        {
            if (!used.TryGetValue(player.PlayerId, out var set)) used[player.PlayerId] = set = [];
            foreach (var l in borrowed) set.Add(l.OwnerId);
        }
        bonus.AddRange(borrowed.Select(l => l.Character));
        return bonus;
    }

    /// <summary>Adds the support share of each assist's numbers to the fighter's record.</summary>
    public void ApplyShare(CharacterAttributeInfo fighter, IEnumerable<CharacterAttributeInfo> assists)
    {
        float s = SupportScale;
        foreach (var a in assists)
        {
            fighter.Hp += (int)(s * a.MaxHp);
            fighter.MaxHp += (int)(s * a.MaxHp);
            fighter.Atk += (int)(s * a.Atk);
            fighter.Def += (int)(s * a.Def);
            fighter.Sta += (int)(s * a.Sta);
            fighter.Crit += (int)(s * a.Crit);
            fighter.FightPower += (int)(s * a.FightPower);
        }
    }
}
