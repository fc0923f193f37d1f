/*
 * Saves and restores the guild state through one document per world. DeclareKept hands the store
 * two delegates: one gathers the service's fields into a Kept, the other refills those fields from
 * a loaded one, both under the gate. The memberOf index is not kept but rebuilt from the rosters,
 * so a new field that must survive needs a place in Kept and in both delegates.
 */
namespace LocalServer.Guild;

/// <summary>
/// What the guild service keeps for the world: every guild with its members, applications and log, its buildings,
/// bags, wishes and instances, the members' instance counters, the quit records and its id counters.
/// </summary>
public sealed partial class GangService
{
    internal sealed class Kept
    {
        public List<GuildRecord> Guilds = [];
        public Dictionary<long, long> LeftGuildAt = [];
        public Dictionary<long, GuildActivityRecord> Activities = [];
        public Dictionary<long, Dictionary<int, GuildInstanceRecord>> Instances = [];
        public Dictionary<long, int> InstanceReached = [];
        /// <summary>
        /// In memory these counters are keyed by player and instance together; here each key is
        /// flattened into its entry and put back on load.
        /// </summary>
        public List<(long Player, int Instance, GuildInstanceSelfRecord Counters)> InstanceSelf = [];
        public long NextGuildId, NextQueryId, NextMadeUpPlayer, NextBagId;
    }

    /// <summary>The world's document of this service, marked changed by the switches tests and operators call outside its requests.</summary>
    private Storage.KeptDoc? worldDoc;

    /// <summary>
    /// Without a store worldDoc stays null, hence the null-conditional calls on it.
    /// </summary>
    private void DeclareKept()
    {
        worldDoc = server.Store?.PerWorld<Kept>("guild", () =>
        {
            // Apart from InstanceSelf, the collections are the live ones and not copies, so the
            // result keeps following later changes.
            lock (gate)
                return new Kept
                {
                    Guilds = guilds, LeftGuildAt = leftGuildAt, Activities = activities, Instances = instances, InstanceReached = instanceReached,
                    InstanceSelf = [.. instanceSelf.Select(e => (e.Key.Player, e.Key.Instance, e.Value))],
                    NextGuildId = nextGuildId, NextQueryId = nextQueryId, NextMadeUpPlayer = nextMadeUpPlayer, NextBagId = nextBagId,
                };
        }, kept =>
        {
            lock (gate)
            {
                guilds.Clear();
                memberOf.Clear();
                foreach (var g in kept.Guilds)
                {
                    guilds.Add(g);
                    foreach (var m in g.Members)
                    {
                        // Login must already know its players here. Members it cannot resolve,
                        // such as made-up ones, stay on the roster but get no memberOf entry.
                        m.Player = login.PlayerById(m.PlayerId);
                        if (m.Player != null) memberOf[m.PlayerId] = g;
                    }
                }
                leftGuildAt.Clear();
                foreach (var (id, at) in kept.LeftGuildAt) leftGuildAt[id] = at;
                activities.Clear();
                foreach (var (id, a) in kept.Activities) activities[id] = a;
                instances.Clear();
                foreach (var (id, i) in kept.Instances) instances[id] = i;
                instanceReached.Clear();
                foreach (var (id, reached) in kept.InstanceReached) instanceReached[id] = reached;
                instanceSelf.Clear();
                foreach (var (player, instance, counters) in kept.InstanceSelf) instanceSelf[(player, instance)] = counters;
                // The counters return with the records, so new ids continue after those already
                // given out.
                nextGuildId = kept.NextGuildId;
                nextQueryId = kept.NextQueryId;
                nextMadeUpPlayer = kept.NextMadeUpPlayer;
                nextBagId = kept.NextBagId;
            }
        }, gate);
    }
}
