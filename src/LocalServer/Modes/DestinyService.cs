/*
 * Runs one fight or sweep per character in each clock cycle, and sells or grants early new cycles.
 * Per-player state is reached through StateOf, which creates it and rolls it to the current cycle
 * on access, so no timer is involved. A fight is checked, charged and parked in pending by
 * OnFight, then settled by OnOutcome once the battle is judged; a sweep does the same checks and
 * pays at once. The gate lock guards the states, the pending fights and the refusals, while energy
 * is guarded by the player service's own lock.
 */
using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Modes;
using Game.Modes.Destiny;
using Game.Player;
using Game.Town;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Modes;

/// <summary>
/// The local server's destiny fights. Each player's destiny characters (highest difficulty passed, the one
/// fought this cycle) and the refreshes used are kept per cycle of its own clock: 107201 → 107101, and the used
/// count (107104) at game start. 107202 starts one fight per character and cycle at a difficulty the player may
/// take, with the energy it costs (107102, then the battle exchange); the judged fight marks the cycle, and a
/// win passes the difficulty and pays its rewards (205101 type 1, 107103). 107205 sweeps a passed difficulty
/// with the VIP's privilege (107105, 107103); 107204 buys a new cycle at the settings' rising prices within the
/// VIP's allowance (107104, 107101).
/// </summary>
[WorldService]
public sealed class DestinyService
{
    /// <summary>
    /// Result codes of the fight and sweep answers; the reason behind a refusal goes to Refusals,
    /// not to the client.
    /// </summary>
    public const int START_OK = 0, START_REFUSED = 1;

    internal sealed class State
    {
        /// <summary>
        /// Keyed by character id and sorted, so the list sent to the client comes out in id order.
        /// </summary>
        public SortedDictionary<int, DestinyInfo> Infos { get; } = [];
        public int Used { get; set; }
        /// <summary>
        /// Number of the cycle the marks and the used count belong to. The starting value matches
        /// no real cycle, so the first StateOf call sets it.
        /// </summary>
        public long Cycle { get; set; } = long.MinValue;
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    /// <summary>
    /// Held around each use of states, pending and Refusals, and handed to the store together with
    /// states.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<long, State> states = [];
    /// <summary>
    /// The accepted fight of each player, held from the start until its judgement. It has one slot
    /// per player, so a later accepted start replaces an earlier entry.
    /// </summary>
    private readonly Dictionary<long, (int Character, int Difficulty)> pending = [];

    /// <summary>Seconds of one cycle.</summary>
    public int CyclePeriod { get; set; } = 86400;
    /// <summary>The campaign events; a running fight-reward event multiplies what a win or a sweep pays.</summary>
    public Camp.CampaignService? Camps { get; set; }
    /// <summary>
    /// Reasons for refused fights, sweeps and refreshes, in the order they occurred.
    /// </summary>
    public List<string> Refusals { get; } = [];

    public DestinyService(GameServer server, LoginService login, PlayerService players, BattleService battles)
    {
        this.login = login;
        this.players = players;
        this.battles = battles;
        kept = server.Store?.PerPlayer("destiny", states, gate);
        // Entering the game sends the used count alone; the character list follows when the client
        // asks for it.
        login.GameEntering += (client, _, player) => client.Send(new ResDestinyUsedCountMessage { UsedCount = Used(player.PlayerId) });
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqDestinyInfoMessage>((c, _) => { if (login.PlayerOf(c).Player is { } p) SendInfo(c, p); });
        server.Handle<ReqDestinyFightMessage>(OnFight);
        server.Handle<ReqMopDestinyMessage>(OnMop);
        server.Handle<ReqDestinyRefreshMessage>(OnRefresh);
    }

    private Game.Core.Config.ConfigObject T => players.Tables;
    /// <summary>
    /// Null when the table or its row 1 is missing; fights are then refused as not open and
    /// refreshes as having no prices.
    /// </summary>
    private DestinyFightSetting? Setting => T.destinySetting?.FindConfigById(1);

    /// <summary>
    /// The caller must hold gate. Call it again after reacquiring the lock rather than keeping
    /// values across, since the cycle may have rolled over meanwhile.
    /// </summary>
    private State StateOf(long playerId)
    {
        if (!states.TryGetValue(playerId, out var s))
        {
            states[playerId] = s = new State();
            // Each character named in the fight table gets one entry, however many difficulty rows
            // it has, starting with nothing passed and nothing fought.
            foreach (int ch in (T.destinyFight?.ConfigList ?? []).Select(r => r.CharacterID).Distinct())
                s.Infos[ch] = new DestinyInfo { Character = ch };
        }
        // Whole periods elapsed on the player clock: with 86400 seconds, a clock of 90000 gives
        // cycle 1. The floor of 1 prevents a division by zero.
        long cycle = players.Clock() / Math.Max(1, CyclePeriod);
        if (s.Cycle != cycle)
        {
            s.Cycle = cycle;
            s.Used = 0;
            // Clears the fought marks but leaves Difficult alone, as passed difficulties outlast
            // the cycle.
            foreach (var i in s.Infos.Values) i.LastDifficulty = 0;
        }
        return s;
    }

    private int Used(long playerId)
    {
        lock (gate) return StateOf(playerId).Used;
    }

    /// <summary>A character's state as an operator sets it (tests seed it this way).</summary>
    private readonly Storage.KeptDoc? kept;

    public void Seed(long playerId, int character, int passed, int fought)
    {
        // Declared outside the lock, so it is disposed after the gate has been released.
        using var changed = kept?.Changing(playerId);
        lock (gate)
            if (StateOf(playerId).Infos.TryGetValue(character, out var i)) (i.Difficult, i.LastDifficulty) = (passed, fought);
    }

    /// <summary>
    /// Messages are sent after the lock is released, so they carry copies that later state changes
    /// can't alter.
    /// </summary>
    private static DestinyInfo Copy(DestinyInfo i) => new() { Character = i.Character, Difficult = i.Difficult, LastDifficulty = i.LastDifficulty };

    private void SendInfo(ClientSession client, LocalPlayer player)
    {
        var msg = new ResDestinyInfoMessage();
        int used;
        lock (gate)
        {
            var s = StateOf(player.PlayerId);
            used = s.Used;
            long period = Math.Max(1, CyclePeriod);
            // Seconds until the cycle number next changes: a clock of 90000 with a period of 86400
            // leaves 86400 - 3600 = 82800. Exactly on a boundary it gives the full period, never
            // 0.
            msg.NextRefreshTime = (int)(period - players.Clock() % period);
            msg.GetInfos().AddRange(s.Infos.Values.Select(Copy));
        }
        // A new cycle starts the refreshes anew too: the count goes with the list.
        client.Send(new ResDestinyUsedCountMessage { UsedCount = used });
        client.Send(msg);
    }

    /// <summary>
    /// The value of a privilege at the player's VIP level. A missing level row or privilege counts
    /// as 0, which means no sweeping and no paid refreshes.
    /// </summary>
    private int Vip(LocalPlayer player, PrivilegeID id)
    {
        int level = players.StateOf(player).VipLevel;
        return T.vipLevelConfig?.ConfigList.FirstOrDefault(v => v.VipLevel == level)?.Privileges.FirstOrDefault(p => p.id == (int)id)?.value ?? 0;
    }

    /// <summary>Why a fight (or sweep) of a character at a difficulty is refused now; null when it may go.</summary>
    private string? Check(LocalPlayer player, int character, int difficulty, out DestinyFightConfig? row)
    {
        row = T.destinyFight?.FindConfigById(DestinyRules.GetDestinyId(character, difficulty));
        var s = StateOf(player.PlayerId);
        if (Setting is not { } set || player.Level < set.NeedPlayerLevel) return "not open";
        if (row == null || !s.Infos.TryGetValue(character, out var info)) return "unknown fight";
        if (!players.StateOf(player).Characters.ContainsKey(character)) return "character locked";
        if (player.Level < row.LevelNeed) return "level too low";
        // One step beyond the highest passed difficulty is open, up to the settings' maximum: with
        // 3 passed and a maximum of 10, difficulties 1 to 4 are accepted.
        if (difficulty < 1 || difficulty > Math.Min(info.Difficult + 1, set.MaxDifficulty)) return "difficulty locked";
        // A nonzero mark means this cycle's turn is used, whether by a won fight, a lost one or a
        // sweep.
        if (info.LastDifficulty > 0) return "fought this cycle";
        if (battles.BattleOf(player.PlayerId) is { Answer: null }) return "in battle";
        return null;
    }

    /// <summary>Takes the fight's energy; false when the player has too little.</summary>
    private bool TakeEnergy(ClientSession client, LocalPlayer player, int cost)
    {
        ResPlayerAttrChangeMessage energy;
        lock (players.Gate)
        {
            var ps = players.StateOf(player);
            // Health is settled before the comparison, so the cost is weighed against the current
            // amount. Comparing and deducting under one lock keeps other holders of that lock from
            // spending the same energy in between.
            players.SettleHealth(ps, player.Level);
            if (ps.Health < cost) return false;
            ps.Health -= cost;
            energy = new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Health, AttrbuteValue = ps.Health };
        }
        client.Send(energy);
        return true;
    }

    private void OnFight(ClientSession client, ReqDestinyFightMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        // The index packs both numbers: 1203 is character 12 at difficulty 3.
        int character = req.Index / 100, difficulty = req.Index % 100;
        var own = req.GetSupportCharacterId();
        var mates = req.GetSupportPlayerId();
        string? refusal;
        DestinyFightConfig? row;
        lock (gate) refusal = req.Character != character ? "index names another character" : Check(player, character, difficulty, out row);
        // Looked up again because a mismatched index skips Check and leaves row unassigned. It is
        // used below only while refusal is null.
        row = T.destinyFight?.FindConfigById(req.Index);
        // An empty list means no assists were asked for, while null means they were not accepted
        // and refuses the start.
        var assists = refusal != null ? null : own.Count + mates.Count == 0 ? [] : battles.Assists?.Accept(client, player, character, own, mates);
        if (refusal == null && (assists == null || !battles.Levels.ContainsKey(row!.SceneID))) refusal = "assists or level refused";
        // Energy is taken last, after the other checks have passed, so a refused start costs
        // nothing.
        if (refusal == null && !TakeEnergy(client, player, row!.Cost)) refusal = "not enough energy";
        if (refusal != null)
        {
            lock (gate) Refusals.Add(refusal);
            client.Send(new ResDestinyFightMessage { Result = START_REFUSED, Index = req.Index });
            return;
        }
        // Recorded before the battle begins, because OnOutcome ignores a judgement that has no
        // pending entry.
        lock (gate) pending[player.PlayerId] = (character, difficulty);
        client.Send(new ResDestinyFightMessage { Result = START_OK, Index = req.Index });
        battles.Begin(client, player.PlayerId, BattleSystemType.Destiny, row!.SceneID, [character], null, assists, own, mates);
    }

    private List<ItemInfo> Pay(LocalPlayer player, DestinyFightConfig row)
    {
        // Without a campaign service the multiple is 1; otherwise its value is held within 1 to
        // 100.
        int multiple = Math.Clamp(Camps?.SystemValue(Game.Events.Camp.CampType.FightReward, (int)BattleSystemType.Destiny) ?? 1, 1, 100);
        // Multiplied as long and capped, so 30,000,000 times 100 becomes 2,147,483,647 instead of
        // overflowing. The returned list holds the same amounts that are credited, ready for the
        // client's receipt.
        var items = row.RevealItem.Select(r => new ItemInfo { ItemId = r.id, ItemCount = (int)Math.Min((long)r.count * multiple, int.MaxValue) }).ToList();
        foreach (var i in items) players.Change(player, i.ItemId, i.ItemCount);
        return items;
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.Destiny) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool won = battle.Won == true;
        DestinyInfo info;
        (int Character, int Difficulty) fight;
        lock (gate)
        {
            // Removing the entry lets each accepted fight settle once; a repeated outcome finds
            // nothing and pays nothing.
            if (!pending.Remove(battle.PlayerId, out fight)) return;
            var i = StateOf(battle.PlayerId).Infos[fight.Character];
            // One fight a cycle, won or lost.
            i.LastDifficulty = fight.Difficulty;
            // Winning an easier difficulty never lowers progress: with 5 passed, a win at 3 leaves
            // 5.
            if (won) i.Difficult = Math.Max(i.Difficult, fight.Difficulty);
            info = Copy(i);
        }
        if (won && T.destinyFight?.FindConfigById(DestinyRules.GetDestinyId(fight.Character, fight.Difficulty)) is { } row)
        {
            var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.Destiny };
            receipt.RewardList.AddRange(Pay(player, row));
            client.Send(receipt);
        }
        // Sent after a loss too, since the fought mark changed either way.
        client.Send(new ResSingleDestinyInfoMessage { DestinyInfo = info });
    }

    private void OnMop(ClientSession client, ReqMopDestinyMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int character = req.Index / 100, difficulty = req.Index % 100;
        string? refusal;
        DestinyFightConfig? row;
        lock (gate)
        {
            refusal = Vip(player, PrivilegeID.MopDestiny) <= 0 ? "no sweep privilege" : req.Character != character ? "index names another character" : Check(player, character, difficulty, out row);
            // Check also admits the next unpassed difficulty, which a sweep may not take: with 3
            // passed, 4 gets through Check and is refused here.
            if (refusal == null && StateOf(player.PlayerId).Infos[character].Difficult < difficulty) refusal = "difficulty not passed";
        }
        row = T.destinyFight?.FindConfigById(req.Index);
        if (refusal == null && !TakeEnergy(client, player, row!.Cost)) refusal = "not enough energy";
        if (refusal != null)
        {
            lock (gate) Refusals.Add(refusal);
            client.Send(new ResMopDestinyMessage { Result = START_REFUSED });
            return;
        }
        DestinyInfo info;
        lock (gate)
        {
            var i = StateOf(player.PlayerId).Infos[character];
            // A sweep uses up the character's turn like a fight, but leaves the passed difficulty
            // as it is.
            i.LastDifficulty = difficulty;
            info = Copy(i);
        }
        var answer = new ResMopDestinyMessage { Result = 0 };
        var round = new MopReward();
        round.GetRewardInfo().AddRange(Pay(player, row!));
        answer.GetDestinyMopReward().Add(round);
        client.Send(answer);
        client.Send(new ResSingleDestinyInfoMessage { DestinyInfo = info });
    }

    /// <summary>A destiny advert watched to its end: a new cycle of fights, free and outside the VIP's paid allowance.</summary>
    public void OnRefreshAdvertWatched(ClientSession client)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        // Used is left untouched, so an advert neither raises the next price nor consumes a paid
        // refresh.
        lock (gate)
            foreach (var i in StateOf(player.PlayerId).Infos.Values) i.LastDifficulty = 0;
        SendInfo(client, player);
    }

    private void OnRefresh(ClientSession client, ReqDestinyRefreshMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var costs = Setting?.RefreshCost ?? [];
        string? refusal = null;
        int price = 0, used;
        lock (gate)
        {
            used = StateOf(player.PlayerId).Used;
            // Tested first, as an empty price list would make the index below -1.
            if (costs.Count == 0) refusal = "no prices";
            // A refresh only starts a new cycle: with no fight of this one used it would be paid for nothing.
            else if (!StateOf(player.PlayerId).Infos.Values.Any(i => i.LastDifficulty > 0)) refusal = "nothing to refresh";
            else if (used >= Vip(player, PrivilegeID.DetinyRefreshTimes)) refusal = "no refresh left";
            else price = costs[Math.Min(used, costs.Count - 1)];
        }
        // Payment comes before the marks are cleared, so a player short of the price keeps the
        // cycle as it was.
        if (refusal == null && !players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)])) refusal = "not enough soul";
        lock (gate)
        {
            var s = StateOf(player.PlayerId);
            if (refusal == null)
            {
                // Raises the next price and counts against the allowance until StateOf enters a
                // new clock cycle and zeroes it.
                s.Used++;
                foreach (var i in s.Infos.Values) i.LastDifficulty = 0;
            }
            else Refusals.Add(refusal);
            used = s.Used;
        }
        // Sent after a refusal as well, so the client's view returns to the server's state.
        client.Send(new ResDestinyUsedCountMessage { UsedCount = used });
        SendInfo(client, player);
    }
}
