namespace LocalServer.Guild;

/// <summary>What the guild service keeps for the world: every guild with its members, applications and log, the quit records and its id counters.</summary>
public sealed partial class GangService
{
    private sealed class Kept
    {
        public List<GuildRecord> Guilds = [];
        public Dictionary<long, long> LeftGuildAt = [];
        public long NextGuildId, NextQueryId, NextMadeUpPlayer, NextBagId;
    }

    private void DeclareKept()
    {
        server.Store?.PerWorld<Kept>("guild", () =>
        {
            lock (gate)
                return new Kept
                {
                    Guilds = [.. guilds], LeftGuildAt = new(leftGuildAt), NextGuildId = nextGuildId, NextQueryId = nextQueryId,
                    NextMadeUpPlayer = nextMadeUpPlayer, NextBagId = nextBagId,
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
                        m.Player = login.PlayerById(m.PlayerId);
                        if (m.Player != null) memberOf[m.PlayerId] = g;
                    }
                }
                leftGuildAt.Clear();
                foreach (var (id, at) in kept.LeftGuildAt) leftGuildAt[id] = at;
                nextGuildId = kept.NextGuildId;
                nextQueryId = kept.NextQueryId;
                nextMadeUpPlayer = kept.NextMadeUpPlayer;
                nextBagId = kept.NextBagId;
            }
        });
    }
}
