using System.Collections.Immutable;
using Game.MiniGames;
using Game.Player;
using Game.Town;
using Game.Events.Camp;
using LocalServer.Camp;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.MiniGames;

/// <summary>
/// The local server's match-3 game. Each player has a 7 × 7 board of five piece kinds drawn from his own seeded
/// stream, a number of steps and a score. A swap of two neighbouring pieces counts when it lines up three or more
/// of a kind; then every run clears, the pieces above fall within their column, the tops fill from the stream, and
/// so on while new runs appear, each round one step of the answer, paid ten points a piece times the round. A board
/// with no counting swap left is reported and dealt again. The score buys the store's rows. While its campaign runs it
/// sends 821100 and 821103 at game start; answers 821101 (→ 821102) and 821104 (→ 821105, then 205101, 821100 and 821103).
/// </summary>
[WorldService]
public sealed class CrushService
{
    public const int Size = CrushRules.RowNum, Cells = CrushRules.CellCount, Kinds = 5, StartSteps = 30, PointsPerPiece = 10;
    private const int Gold = (int)PlayerAttributeType.Gold, Soul = (int)PlayerAttributeType.Soul;

    /// <summary>The store: commodity id, what one exchange gives, price in points, how often it may be bought.</summary>
    public static readonly ImmutableArray<(int Id, ImmutableArray<(int Id, int Count)> Items, int Price, int Count)> Store =
    [
        (55101, [(Gold, 5000)], 30, 5),
        (55102, [(Soul, 20)], 100, 3),
        (55103, [(Gold, 20000), (Soul, 50)], 400, 1),
    ];

    internal sealed class Board
    {
        public required Storage.SeededRandom Stream { get; init; }
        public int[] Cells { get; set; } = [];
        public int Steps { get; set; } = StartSteps;
        public int Score { get; set; }
        public Dictionary<int, int> Bought { get; init; } = [];
    }

    /// <summary>The week-long campaign the game runs in; while it runs the game counts as open.</summary>
    public static CampDef Campaign() => new()
    {
        Id = 55150, Type = (int)CampType.Crush, Generalize = CampGeneralize.NoReward, SubPanel = CampSubPanelType.Announcement, MainGroup = 51, SubGroup = 1,
        Name = "Match-3 Festival", MainTab = "Match-3", SubTab = "Festival", TabImg = "tab_crush",
        Describe = "Swap two neighbouring pieces to line up three or more of a kind; spend the points in the store.",
    };

    /// <summary>
    /// The festival's reward rows: days logged in while it runs. They are login rows, not of the festival's own kind,
    /// whose progress the client reads as an amount topped up in hundredths.
    /// </summary>
    public static CampDef[] Rewards() =>
    [
        new()
        {
            Id = 55151, Type = (int)CampType.Login, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 51, SubGroup = 1,
            Name = "Festival Visitor", MainTab = "Match-3", SubTab = "Festival", TabImg = "tab_crush", Describe = "Log in once during the festival.",
            Progress = CampProgress.LoginDays, Denominator = 1, Reward = [(Gold, 5000)],
        },
        new()
        {
            Id = 55152, Type = (int)CampType.Login, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 51, SubGroup = 1,
            Name = "Festival Regular", MainTab = "Match-3", SubTab = "Festival", TabImg = "tab_crush", Describe = "Log in on three days during the festival.",
            Progress = CampProgress.LoginDays, Denominator = 3, Reward = [(Soul, 30)],
        },
    ];

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly CampaignService camps;
    private readonly object gate = new();
    private readonly Dictionary<long, Board> boards = [];

    public CrushService(GameServer server, LoginService login, PlayerService players, CampaignService camps)
    {
        this.login = login;
        this.players = players;
        this.camps = camps;
        server.Store?.PerPlayer("crush", boards, gate);
        camps.Normal.Add(Campaign());
        camps.Normal.AddRange(Rewards());
        login.GameEntering += (client, _, player) =>
        {
            if (!IsRunning) return;
            ResPopInfoMessage info;
            ResPopExchangeInfoListMessage store;
            lock (gate)
            {
                var b = BoardOf(player.PlayerId);
                info = InfoOf(b);
                store = StoreOf(b);
            }
            client.Send(info);
            client.Send(store);
        };
        server.Handle<ReqSwapMessage>(OnSwap);
        server.Handle<ReqPopExchangeMessage>(OnExchange);
    }

    private bool IsRunning => camps.IsTypeRunning((int)CampType.Crush);

    /// <summary>A copy of a player's board as the server holds it.</summary>
    public int[] CellsOf(long playerId)
    {
        lock (gate) return [.. BoardOf(playerId).Cells];
    }

    /// <summary>Sets a player's score (operator tool).</summary>
    public void SetScore(long playerId, int score)
    {
        lock (gate) BoardOf(playerId).Score = score;
    }

    /// <summary>Sets a player's steps left (operator tool).</summary>
    public void SetSteps(long playerId, int steps)
    {
        lock (gate) BoardOf(playerId).Steps = steps;
    }

    /// <summary>Whether swapping two cells of a board lines up a run; the board is left as it was.</summary>
    public static bool SwapCounts(int[] cells, int a, int b)
    {
        Swap(cells, a, b);
        bool counts = Runs(cells).Count > 0;
        Swap(cells, a, b);
        return counts;
    }

    /// <summary>The first swap (two neighbouring cells) that counts on a board, or null.</summary>
    public static (int A, int B)? FindMove(int[] cells)
    {
        for (int i = 0; i < Cells; i++)
            foreach (int j in new[] { i + 1, i + Size })
                if (Neighbours(i, j) && SwapCounts(cells, i, j))
                    return (i, j);
        return null;
    }

    private Board BoardOf(long playerId)
    {
        if (boards.TryGetValue(playerId, out var b)) return b;
        b = new Board { Stream = new Storage.SeededRandom(unchecked((int)(playerId * 2_654_435_761L))) };
        Deal(b);
        boards[playerId] = b;
        return b;
    }

    // A fresh board has no run and at least one counting swap.
    private static void Deal(Board b)
    {
        do
        {
            b.Cells = new int[Cells];
            for (int i = 0; i < Cells; i++)
            {
                int r = i / Size, c = i % Size, v;
                do v = b.Stream.Next(1, Kinds + 1);
                while ((c >= 2 && b.Cells[i - 1] == v && b.Cells[i - 2] == v) || (r >= 2 && b.Cells[i - Size] == v && b.Cells[i - 2 * Size] == v));
                b.Cells[i] = v;
            }
        }
        while (FindMove(b.Cells) == null);
    }

    private static bool Neighbours(int a, int b) =>
        a is >= 0 and < Cells && b is >= 0 and < Cells && ((a / Size == b / Size && Math.Abs(a - b) == 1) || Math.Abs(a - b) == Size);

    private static void Swap(int[] cells, int a, int b) => (cells[a], cells[b]) = (cells[b], cells[a]);

    /// <summary>Every cell in a horizontal or vertical run of three or more of a kind, in index order.</summary>
    private static SortedSet<int> Runs(int[] cells)
    {
        var hit = new SortedSet<int>();
        for (int line = 0; line < Size; line++)
            foreach (bool across in new[] { true, false })
            {
                int start = 0;
                for (int k = 1; k <= Size; k++)
                {
                    int Cell(int n) => across ? line * Size + n : n * Size + line;
                    if (k < Size && cells[Cell(k)] != 0 && cells[Cell(k)] == cells[Cell(start)]) continue;
                    if (k - start >= 3 && cells[Cell(start)] != 0)
                        for (int n = start; n < k; n++) hit.Add(Cell(n));
                    start = k;
                }
            }
        return hit;
    }

    private void OnSwap(ClientSession client, ReqSwapMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var res = new ResSwapResultMessage();
        ResPopInfoMessage? dealt = null;
        lock (gate)
        {
            var b = BoardOf(player.PlayerId);
            var idx = req.IndexList;
            if (!IsRunning) res.Result = (int)CrushSwapeResult.OtherErr;
            else if (b.Steps <= 0) res.Result = (int)CrushSwapeResult.StepLess;
            else if (idx.Count != 2 || !Neighbours(idx[0], idx[1])) res.Result = (int)CrushSwapeResult.OtherErr;
            else
            {
                Swap(b.Cells, idx[0], idx[1]);
                if (Runs(b.Cells).Count == 0)
                {
                    Swap(b.Cells, idx[0], idx[1]);
                    res.Result = (int)CrushSwapeResult.Faild;
                }
                else
                {
                    b.Steps--;
                    Cascade(b, res.ClearStepList);
                }
            }
            // The answer shows the board the cascade left; a board dealt anew follows as its own board info.
            res.MapInfo.AddRange(b.Cells);
            if (res.Result == 0 && FindMove(b.Cells) == null)
            {
                res.Die = 1;
                Deal(b);
            }
            res.Score = b.Score;
            res.StepNum = b.Steps;
            if (res.Die == 1) dealt = InfoOf(b);
        }
        client.Send(res);
        if (dealt != null) client.Send(dealt);
    }

    private static void Cascade(Board b, List<PopStepInfo> steps)
    {
        var cells = b.Cells;
        for (int round = 1; ; round++)
        {
            var hit = Runs(cells);
            if (hit.Count == 0) break;
            var step = new PopStepInfo { AddScore = hit.Count * PointsPerPiece * round };
            step.ClearElementIndexList.AddRange(hit);
            foreach (int i in hit) cells[i] = 0;
            for (int c = 0; c < Size; c++)
            {
                // Pieces fall straight down within the column; the holes gather at its top.
                int write = Size - 1;
                for (int r = Size - 1; r >= 0; r--)
                    if (cells[r * Size + c] != 0) cells[write-- * Size + c] = cells[r * Size + c];
                for (int r = write; r >= 0; r--) cells[r * Size + c] = 0;
                for (int r = 0; r <= write; r++)
                {
                    int v = b.Stream.Next(1, Kinds + 1);
                    cells[r * Size + c] = v;
                    step.GeneratedElementList.Add(new PopElementInfo { Index = r * Size + c, Value = v });
                }
            }
            b.Score += step.AddScore;
            steps.Add(step);
        }
    }

    private void OnExchange(ClientSession client, ReqPopExchangeMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var row = Store.Select(r => r.Id).ToList().IndexOf(req.CommodityId);
        CrushExChangeResult result;
        ResPopInfoMessage? info = null;
        ResPopExchangeInfoListMessage? store = null;
        lock (gate)
        {
            var b = BoardOf(player.PlayerId);
            if (!IsRunning) result = CrushExChangeResult.NotOpen;
            else if (row < 0) result = CrushExChangeResult.IdError;
            else
            {
                var (id, _, price, count) = Store[row];
                bool max = b.Bought.GetValueOrDefault(id) >= count, less = b.Score < price;
                result = max && less ? CrushExChangeResult.SourceLessAndMaxLess : max ? CrushExChangeResult.CountMax : less ? CrushExChangeResult.SourceLess : CrushExChangeResult.Success;
                if (result == CrushExChangeResult.Success)
                {
                    b.Score -= price;
                    b.Bought[id] = b.Bought.GetValueOrDefault(id) + 1;
                    info = InfoOf(b);
                    store = StoreOf(b);
                }
            }
        }
        client.Send(new ResPopExchangeMessage { Result = (int)result });
        if (result != CrushExChangeResult.Success) return;
        var items = Store[row].Items;
        players.Grant(client, player, items);
        var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.Crush };
        receipt.RewardList.AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        client.Send(receipt);
        client.Send(info!);
        client.Send(store!);
    }

    private static ResPopInfoMessage InfoOf(Board b)
    {
        var m = new ResPopInfoMessage { StepNum = b.Steps, Score = b.Score, PayStepRatio = 0 };
        m.MapInfo.AddRange(b.Cells);
        return m;
    }

    private static ResPopExchangeInfoListMessage StoreOf(Board b)
    {
        var m = new ResPopExchangeInfoListMessage();
        // Sent in reverse: the client orders the rows itself.
        foreach (var (id, items, price, count) in Store.Reverse())
        {
            var row = new PopExchangeInfo { Id = id, Price = price, Conut = count, ExchangedTimes = b.Bought.GetValueOrDefault(id) };
            row.ItemList.AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
            m.ExchangeInfoList.Add(row);
        }
        return m;
    }
}
