/*
 * Builds seven red packets at start-up, lets players draw random shares of them and records who
 * got what. The constructor fills the packets, some partly taken already, then registers them and
 * the players' states with the store and hooks game start and two requests. An open runs its
 * checks and the draw under one lock, then pays the player and sends the result, the counts and
 * the list. The amount won stays in the packet's collector rows, while a player's state holds only
 * packet ids, so the history joins the two.
 */
using Game.Events.Recharge;
using Game.Player;
using LocalServer.Camp;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Recharge;

/// <summary>
/// Red packets of the premium currency, handed out by the world's players while the red packet campaign runs. At game
/// start the server sends its packets (826101) and the player's opens (826107); an open (826102) takes a share the
/// server draws from its own seeded stream, capped by what is left, and pays it (826103, then the counts and the list
/// again); the history (826105) is the player's own record (826106).
/// </summary>
[WorldService(Name = "RedPackets")]
public sealed class RedPacketService
{
    public const int OK = 0, UNKNOWN = 1, EMPTY = 2, NO_OPENS = 3, ALREADY = 4;
    /// <summary>Opens a day: this many, and one more per VIP level.</summary>
    public const int BASE_OPENS = 3;

    internal sealed class Packet
    {
        public required RedPacketInfo Info;
    }

    internal sealed class State
    {
        public int Opened;
        /// <summary>
        /// Ids of the packets opened, not amounts; OnRecord looks the amounts up in the packets'
        /// collector rows.
        /// </summary>
        public readonly List<int> Received = [];
    }

    /// <summary>
    /// Guards the packets, the states and the draws made for opens, and goes to the store with both
    /// collections. The lock is reentrant, so a method holding it may call another that takes it.
    /// </summary>
    private readonly object gate = new();
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly CampaignService camps;
    private readonly List<Packet> packets = [];
    private readonly Dictionary<long, State> states = [];
    private readonly Storage.SeededRandom random = new(826);

    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public RedPacketService(GameServer server, LoginService login, PlayerService players, CampaignService camps)
    {
        this.login = login;
        server.Store?.PerWorld("redpackets", random);
        this.players = players;
        this.camps = camps;
        long now = Clock();
        // Packets from the world's players: some still open, one a single share from empty, one finished.
        string[] senders = ["Ashwood", "Briarfall", "Cinderbrook", "Duskcrest", "Embervale", "Frostmere", "Galewood"];
        for (int i = 0; i < senders.Length; i++)
        {
            int shares = 5, total = 500 + 100 * i;
            var info = new RedPacketInfo
            {
                Id = i + 1, SenderName = senders[i], TotalGold = total, LeftGold = total, TotalReceiveCount = shares, LeftReceiveCount = shares,
                SenderCharacterId = 1001 + i % 3, SenderStageLevel = 1, SenderGrowthLv = 1, SendTime = (int)(now - 600 * (i + 1)), SenderId = 900_000 + i,
            };
            // For i from 0 to 6 this gives 0, 1, 2, 0, 4, 5 and 0 shares taken: the fifth packet
            // keeps one share and the sixth is finished.
            int taken = i == 5 ? shares : i == 4 ? shares - 1 : i % 3;
            // Collector ids start at 900100, apart from the sender ids at 900000, and differ
            // within a packet because k does.
            for (int k = 0; k < taken; k++) Take(info, 900_100 + k, senders[(i + k + 1) % senders.Length] + "'s friend");
            packets.Add(new Packet { Info = info });
        }
        server.Store?.PerWorld<List<Packet>>("redpackets", () => packets, kept =>
        {
            // Kept packets replace the ones just built; adding them instead would leave two
            // packets under each id.
            packets.Clear();
            packets.AddRange(kept);
        }, gate);
        server.Store?.PerPlayer("redpackets", states, gate);
        login.GameEntering += OnGameEntering;
        server.Handle<ReqOpenRedPacketMessage>(OnOpen);
        server.Handle<ReqOpenRedPacketRecordMessage>(OnRecord);
    }

    /// <summary>
    /// Creates the state on first use and returns the stored object itself, so callers change and
    /// read its fields under the gate.
    /// </summary>
    private State StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new State();
            return s;
        }
    }

    private bool Running
    {
        get
        {
            lock (gate) return camps.Extended.Exists(d => d.Type == (int)Game.Events.Camp.CampTypeExtend.HongBao);
        }
    }

    private int TotalOpens(LocalPlayer player) => BASE_OPENS + players.StateOf(player).VipLevel;

    /// <summary>
    /// Left opens stop at zero even if the opened count exceeds the total. At VIP level 2 the total
    /// is 5, so 4 opened leaves 1.
    /// </summary>
    private ResReceiveCountMessage CountsOf(LocalPlayer player, State s) =>
        new() { TotalCount = TotalOpens(player), LeftCount = Math.Max(0, TotalOpens(player) - s.Opened) };

    private ResRedPacketListMessage List()
    {
        var m = new ResRedPacketListMessage();
        lock (gate) m.AllRedPacketList.AddRange(packets.Select(p => Copy(p.Info)));
        return m;
    }

    /// <summary>
    /// Copies the collector rows too, since a later Take rewrites IsBest on existing rows and a
    /// message is sent after the gate is released.
    /// </summary>
    private static RedPacketInfo Copy(RedPacketInfo p)
    {
        var c = new RedPacketInfo
        {
            Id = p.Id, SenderName = p.SenderName, TotalGold = p.TotalGold, LeftGold = p.LeftGold, TotalReceiveCount = p.TotalReceiveCount,
            LeftReceiveCount = p.LeftReceiveCount, SenderCharacterId = p.SenderCharacterId, SenderStageLevel = p.SenderStageLevel,
            SenderGrowthLv = p.SenderGrowthLv, State = p.State, SendTime = p.SendTime, SenderId = p.SenderId, ItemId = p.ItemId,
        };
        foreach (var x in p.CollectorList)
            c.CollectorList.Add(new CollectorInfo { Name = x.Name, Gold = x.Gold, IsBest = x.IsBest, Id = x.Id, Time = x.Time });
        return c;
    }

    /// <summary>Draws a share: at least 1, leaving at least 1 for every later share; the last share takes the rest.</summary>
    private int Take(RedPacketInfo p, long playerId, string name)
    {
        // The draw's upper bound is twice the average share: 500 gold over 5 shares gives 200. The
        // inner Max keeps that bound above the lower one when little gold is left.
        int gold = p.LeftReceiveCount <= 1 ? p.LeftGold : random.Next(1, Math.Max(2, 2 * p.LeftGold / p.LeftReceiveCount));
        // The cap holds back 1 gold per later share: with 3 gold and 2 shares left, at most 2 can
        // go. Callers make sure a share is left.
        gold = Math.Clamp(gold, 1, Math.Max(1, p.LeftGold - (p.LeftReceiveCount - 1)));
        p.LeftGold -= gold;
        p.LeftReceiveCount--;
        p.CollectorList.Add(new CollectorInfo { Name = name, Gold = gold, Id = playerId, Time = Clock() });
        // The best share is worked out anew after each take, so the mark can move to a later
        // collector; on a tie the earliest row keeps it.
        int best = p.CollectorList.Max(c => c.Gold);
        bool marked = false;
        foreach (var c in p.CollectorList)
        {
            c.IsBest = !marked && c.Gold == best ? 1 : 0;
            marked |= c.IsBest == 1;
        }
        if (p.LeftReceiveCount == 0) p.State = 1;
        return gold;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        if (!Running) return;
        var s = StateOf(player);
        client.Send(List());
        lock (gate) client.Send(CountsOf(player, s));
    }

    private void OnOpen(ClientSession client, ReqOpenRedPacketMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        int result, gold = 0;
        RedPacketInfo answer;
        // Checks, draw and bookkeeping share one lock, so two opens at once cannot both get the
        // last share or pass the player's limit.
        lock (gate)
        {
            var p = packets.Find(x => x.Info.Id == m.RedPacketId)?.Info;
            if (p == null)
            {
                client.Send(new ResOpenRedPacketMessage { Result = UNKNOWN, RedPacketInfo = new RedPacketInfo { Id = m.RedPacketId } });
                return;
            }
            // The order decides the answer: whoever took the last share hears ALREADY, not EMPTY,
            // and NO_OPENS comes only for a packet that could still be opened.
            if (p.CollectorList.Exists(c => c.Id == player.PlayerId)) result = ALREADY;
            else if (p.State != 0 || p.LeftReceiveCount <= 0) result = EMPTY;
            else if (s.Opened >= TotalOpens(player)) result = NO_OPENS;
            else
            {
                result = OK;
                gold = Take(p, player.PlayerId, player.Name);
                s.Opened++;
                s.Received.Add(p.Id);
            }
            answer = Copy(p);
        }
        // Gold is above zero only after a successful draw, so refused opens pay nothing; the
        // payment runs outside the gate.
        if (gold > 0) players.Change(player, (int)PlayerAttributeType.Soul, gold);
        client.Send(new ResOpenRedPacketMessage { RedPacketInfo = answer, Result = result });
        if (result != OK) return;
        lock (gate) client.Send(CountsOf(player, s));
        client.Send(List());
    }

    private void OnRecord(ClientSession client, ReqOpenRedPacketRecordMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var answer = new ResOpenRedPacketRecordMessage();
        lock (gate)
        {
            var mine = packets.Where(p => s.Received.Contains(p.Info.Id)).Select(p => p.Info).ToList();
            // First needs a row for this player in each packet listed; OnOpen adds the row and the
            // id together under the gate.
            var shares = mine.Select(p => p.CollectorList.First(c => c.Id == player.PlayerId)).ToList();
            answer.SelfRedPacketInfo = new SelfRedPacketInfo
            {
                ReceiveGold = shares.Sum(c => c.Gold), ReceiveCount = shares.Count, ReceiveBestCount = shares.Count(c => c.IsBest == 1),
            };
            answer.ReceiveRedPacket.AddRange(mine.Select(Copy));
        }
        client.Send(answer);
    }
}
