/*
 * Moves a player's profile, roster and item counts between memory and the server's store. The
 * constructor calls DeclareKept, which registers Save and Restore; Save snapshots the live state
 * into a Kept, and Restore builds a fresh PlayerState from one. Both take gate first and
 * player.Items inside it, the order the rest of the service uses.
 */
using Game.Player;

namespace LocalServer.Player;

/// <summary>What the player service keeps for each player: profile values, energy and its clock, roster, inventory and validities.</summary>
public sealed partial class PlayerService
{
    /// <summary>The stored form of one player's <see cref="PlayerState"/> and inventory.</summary>
    internal sealed class Kept
    {
        public int Exp, Gold, Soul, TavrenCurrency, RankPoint, VipLevel, Charge, Health, TrialPoint, Contribution;
        /// <summary>
        /// Unix seconds from which SettleHealth counts recovery, so energy also accrues over time
        /// spent in the store: 900 seconds at a 300-second step give 3 points, up to the level's
        /// maximum.
        /// </summary>
        public long HealthAt;
        public List<CharacterInfos> Characters = [];
        /// <summary>
        /// Item id to its end in Unix seconds; an item without an entry is sent with validity 0.
        /// </summary>
        public Dictionary<int, int> Validity = [];
        public Dictionary<int, int> Items = [];
    }

    private void DeclareKept()
    {
        server.Store?.PerPlayer<Kept>("player", Save, Restore, always: true);
    }

    private Kept? Save(long playerId)
    {
        // The login's lock is never taken inside this service's.
        var player = login.PlayerById(playerId);
        lock (gate)
        {
            // Looks up without StateOf, so saving never creates a starter state.
            if (!states.TryGetValue(playerId, out var s)) return null;
            var kept = new Kept
            {
                Exp = s.Exp, Gold = s.Gold, Soul = s.Soul, TavrenCurrency = s.TavrenCurrency, TrialPoint = s.TrialPoint, RankPoint = s.RankPoint, VipLevel = s.VipLevel, Charge = s.Charge,
                Contribution = s.Contribution,
                Health = s.Health, HealthAt = s.HealthAt, Characters = [.. s.Characters.Values], Validity = new(s.Validity),
            };
            if (player != null)
                lock (player.Items) kept.Items = new(player.Items);
            return kept;
        }
    }

    private void Restore(long playerId, Kept kept)
    {
        var player = login.PlayerById(playerId);
        if (player == null) return;
        lock (gate)
        {
            var s = new PlayerState
            {
                Exp = kept.Exp, Gold = kept.Gold, Soul = kept.Soul, TavrenCurrency = kept.TavrenCurrency, TrialPoint = kept.TrialPoint, RankPoint = kept.RankPoint, VipLevel = kept.VipLevel,
                Charge = kept.Charge, Health = kept.Health, HealthAt = kept.HealthAt, Contribution = kept.Contribution,
            };
            foreach (var c in kept.Characters) s.Characters[c.CharId] = c;
            foreach (var (id, end) in kept.Validity) s.Validity[id] = end;
            // With this entry present, StateOf returns it and does not grant the starter items
            // again.
            states[playerId] = s;
            lock (player.Items)
            {
                // Stored counts replace the current ones instead of adding to them.
                player.Items.Clear();
                // A stored energy of 60 with 5 kept under the Health id becomes 65; other ids
                // below BASE_ITEM are dropped.
                foreach (var (id, count) in kept.Items)
                {
                    // Profile values a world once kept as bag items go back to their values.
                    if (id >= Game.Player.ItemRules.BASE_ITEM) player.Items[id] = count;
                    else if (id == (int)PlayerAttributeType.Health) s.Health = (int)Math.Min(int.MaxValue, (long)s.Health + count);
                    else if (id == (int)PlayerAttributeType.RankPoint) s.RankPoint = (int)Math.Min(int.MaxValue, (long)s.RankPoint + count);
                    else if (id == Game.Player.ItemRules.CHARGE_SOUL) s.Charge = (int)Math.Min(int.MaxValue, (long)s.Charge + count);
                }
            }
        }
    }
}
