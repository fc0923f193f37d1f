/*
 * Handles the three equipment level-up requests: a single step for one piece, which may be a
 * breakthrough, and one-key levelling of one piece or of the whole roster. The pieces live in the
 * player service's state, so they are read and written under its Gate, while this service's own
 * gate is taken first and spans check, payment and change. Both one-key handlers go through
 * LevelUpToBreach, which plans, pays once and then applies. Answers and EquipmentChanged go out
 * after both locks are released.
 */
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;
using Game.Upgrades.Equip;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's equipment: levels and breakthroughs of the pieces in each player's roster (kept by the
/// player service), priced from the equipment tables and paid from the player's own gold and items. One-key
/// levelling needs the privilege card and goes up to, never through, a breakthrough level.
/// </summary>
[WorldService]
public sealed class EquipService
{
    /// <summary>Refusals of a one-step level-up (103101's Ret) and of a one-key one (anything but 1).</summary>
    public const byte NO_PIECE = 1, LEVEL_BOUND = 2, NO_GOLD = 3, NO_ITEMS = 4, AT_TOP = 5;
    public const int ONE_KEY_DONE = 1, ONE_KEY_NO_CARD = 2, ONE_KEY_NO_GOLD = 3, ONE_KEY_NOTHING = 4;

    private readonly LoginService login;
    private readonly PlayerService players;
    // One request at a time: a check and its payment stay together.
    private readonly object gate = new();

    /// <summary>Whether the player holds a valid privilege card (the store's state).</summary>
    public Func<LocalPlayer, bool>? PrivilegeCardHeld { get; set; }
    /// <summary>Told after a piece changed, so what a level unlocks can follow.</summary>
    public Action<ClientSession, LocalPlayer>? EquipmentChanged { get; set; }

    private ConfigObject Tables => players.Tables;

    public EquipService(GameServer server, LoginService login, PlayerService players)
    {
        this.login = login;
        this.players = players;
        server.Handle<ReqEquipLevelUpMessage>(OnLevelUp);
        server.Handle<ReqAllEquipLevelUpMessage>(OnAllLevelUp);
        server.Handle<ReqOneEquipLevelUpMessage>(OnOneLevelUp);
    }

    /// <summary>A piece as the server holds it (a copy), or none.</summary>
    public EquipInfo? PieceOf(LocalPlayer player, int charId, int equipmentId)
    {
        var s = players.StateOf(player);
        lock (players.Gate)
            return s.Characters.GetValueOrDefault(charId)?.GetEquipInfo().Find(e => e.EquipmentId == equipmentId) is { } e
                ? new EquipInfo { EquipmentId = e.EquipmentId, Level = e.Level, Stage = e.Stage, GrowthLevel = e.GrowthLevel }
                : null;
    }

    /// <summary>Sets a piece's level and stage, as an operator would (the client learns it at its next login).</summary>
    public void SetPiece(LocalPlayer player, int charId, int equipmentId, int level, int stage)
    {
        // An unknown character or piece is passed over silently, and the level and stage are
        // stored without a check against the tables or the player's level.
        var s = players.StateOf(player);
        lock (players.Gate)
            if (s.Characters.GetValueOrDefault(charId)?.GetEquipInfo().Find(e => e.EquipmentId == equipmentId) is { } e)
            {
                e.Level = level;
                e.Stage = stage;
            }
    }

    /// <summary>
    /// Returns the live piece, not a copy, and the lock covers the lookup alone; callers take
    /// players.Gate again to read or change its fields.
    /// </summary>
    private EquipInfo? Find(PlayerState s, int charId, int equipmentId)
    {
        lock (players.Gate) return s.Characters.GetValueOrDefault(charId)?.GetEquipInfo().Find(e => e.EquipmentId == equipmentId);
    }

    /// <summary>
    /// Gold to leave the given level. A missing row gives 0, the same as a free level, so OnLevelUp
    /// looks the row up itself to detect the top.
    /// </summary>
    private int Cost(int level) => Tables.equipUpgradeConfig?.FindConfigById(level)?.UpgradeNeed ?? 0;

    /// <summary>
    /// The row depends on the current stage, so raising the stage moves the piece on to its next
    /// breakthrough level.
    /// </summary>
    private EquipmentBreachConfig? BreachOf(EquipInfo e) => Tables.equipBreachConfig?.FindConfigById(EquipmentBreachConfig.GetConfigId(e.EquipmentId, e.Stage));

    private void OnLevelUp(ClientSession client, ReqEquipLevelUpMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        byte ret = 0;
        lock (gate)
        {
            var s = players.StateOf(player);
            var piece = Find(s, m.CharacterId, m.EquipmentId);
            int level, stage;
            // A missing piece counts as level 0, stage 0 just so the price below can be computed;
            // the first test then refuses it.
            lock (players.Gate) (level, stage) = piece == null ? (0, 0) : (piece.Level, piece.Stage);
            var breach = piece == null ? null : BreachOf(piece);
            bool isBreach = breach != null && breach.BreachLevel == level;
            var cost = new List<(int Id, int Count)> { ((int)PlayerAttributeType.Gold, Cost(level)) };
            if (isBreach) cost.AddRange(breach!.BreachItem.Select(n => (n.id, n.count)));
            // Payment is the last test, so no earlier refusal costs anything. Gold is tested on
            // its own before it, which lets a failed payment be reported as missing items. A piece
            // at level 20 with its breakthrough at 20 needs a player of level 21.
            if (piece == null) ret = NO_PIECE;
            else if (Tables.equipUpgradeConfig?.FindConfigById(level) == null
                     || (isBreach && Tables.equipStageConfig?.FindConfigById(EquipmentRankupConfig.GetConfigId(m.EquipmentId, stage + 1)) == null)) ret = AT_TOP;
            else if (level >= player.Level || (isBreach && player.Level <= breach!.BreachLevel)) ret = LEVEL_BOUND;
            else if (s.Gold < Cost(level)) ret = NO_GOLD;
            else if (!players.TrySpend(client, player, cost)) ret = NO_ITEMS;
            else
                lock (players.Gate)
                {
                    // A breakthrough raises stage and level together; otherwise the piece would
                    // stay at the old stage, past its breakthrough level.
                    if (isBreach) piece.Stage++;
                    piece.Level++;
                }
        }
        client.Send(new ResEquipLevelUpMessage { Ret = ret, CharacterId = m.CharacterId, EquipmentId = m.EquipmentId });
        if (ret == 0) EquipmentChanged?.Invoke(client, player);
    }

    /// <summary>The level a piece can reach by one-key levelling and its price: up to min(breakthrough level, player level).</summary>
    private (int Target, int Gold) OneKeyTarget(EquipInfo e, int playerLevel)
    {
        if (BreachOf(e) is not { } b) return (e.Level, 0);
        // With a breakthrough at 20, a level 18 piece of a level 25 player gets target 20 for
        // Cost(18) + Cost(19). If the player is level 15, the outer Max keeps 18 at price 0, so a
        // piece is never lowered.
        int target = Math.Max(e.Level, Math.Min(b.BreachLevel, playerLevel)), gold = 0;
        for (int l = e.Level; l < target; l++) gold += Cost(l);
        return (target, gold);
    }

    /// <summary>
    /// Levels all planned pieces or none. A null onlyEquip takes every piece of the given
    /// characters; changed is filled only on success. Callers must hold gate, so that no other
    /// level-up request comes between plan and payment.
    /// </summary>
    private int LevelUpToBreach(ClientSession client, LocalPlayer player, IEnumerable<int> charIds, int? onlyEquip, List<CharacterEquipInfo> changed)
    {
        // With no callback set the result is null, which also refuses.
        if (PrivilegeCardHeld?.Invoke(player) != true) return ONE_KEY_NO_CARD;
        var s = players.StateOf(player);
        var plan = new List<(int CharId, EquipInfo Piece, int Target)>();
        int gold = 0;
        lock (players.Gate)
            foreach (int id in charIds)
                foreach (var e in s.Characters.GetValueOrDefault(id)?.GetEquipInfo() ?? [])
                {
                    if (onlyEquip is { } only && e.EquipmentId != only) continue;
                    var (target, price) = OneKeyTarget(e, player.Level);
                    // Pieces with nothing to gain are left out, so an empty plan means there is
                    // nothing to level.
                    if (target <= e.Level) continue;
                    plan.Add((id, e, target));
                    gold += price;
                }
        if (plan.Count == 0) return ONE_KEY_NOTHING;
        if (!players.TrySpend(client, player, [((int)PlayerAttributeType.Gold, gold)])) return ONE_KEY_NO_GOLD;
        lock (players.Gate)
            foreach (var group in plan.GroupBy(p => p.CharId))
            {
                var record = new CharacterEquipInfo { CharacterId = group.Key };
                foreach (var (_, piece, target) in group)
                {
                    piece.Level = target;
                    // Copies go into the answer because it is sent after the lock is released.
                    record.EquipInfoList.Add(new EquipInfo { EquipmentId = piece.EquipmentId, Level = piece.Level, Stage = piece.Stage, GrowthLevel = piece.GrowthLevel });
                }
                changed.Add(record);
            }
        return ONE_KEY_DONE;
    }

    private void OnAllLevelUp(ClientSession client, ReqAllEquipLevelUpMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var answer = new ResAllEquipLevelUpMessage();
        lock (gate)
        {
            List<int> ids;
            // The keys are copied under the lock, and their ascending order carries through to the
            // records in the answer.
            lock (players.Gate) ids = [.. players.StateOf(player).Characters.Keys.Order()];
            answer.Result = LevelUpToBreach(client, player, ids, null, answer.CharacterEquipInfos);
        }
        client.Send(answer);
        if (answer.Result == ONE_KEY_DONE) EquipmentChanged?.Invoke(client, player);
    }

    private void OnOneLevelUp(ClientSession client, ReqOneEquipLevelUpMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var changed = new List<CharacterEquipInfo>();
        // On a refusal the answer still names the character, with no pieces listed.
        var answer = new ResOneEquipLevelUpMessage { CharacterEquipInfo = new CharacterEquipInfo { CharacterId = m.CharacterId } };
        lock (gate)
        {
            answer.Result = LevelUpToBreach(client, player, [m.CharacterId], m.EquipeId, changed);
            // One character id was passed, so there is at most one record.
            if (changed.Count > 0) answer.CharacterEquipInfo = changed[0];
        }
        client.Send(answer);
        if (answer.Result == ONE_KEY_DONE) EquipmentChanged?.Invoke(client, player);
    }
}
