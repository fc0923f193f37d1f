/*
 * Checks CrushMgr without its panel, by its messages and state. Enter waits for the board and the
 * store rows, Swap sends cells and steps until the result event, and Replay rebuilds the board
 * from the steps received, so that the cascade is checked apart from the client's own board. A
 * board is a flat array with cell = row * RowNum + column, row 0 on top, and 0 marks an empty
 * cell. NoRunAfter and HasRun find a swap that lines nothing up without asking the server's rules.
 */
using EndToEnd.Tests.RechargeEvents;
using Game.Core;
using Game.MiniGames;
using Game.Player;
using LocalServer;
using LocalServer.Login;
using LocalServer.MiniGames;

namespace EndToEnd.Tests.MiniGames;

/// <summary>
/// The match-3 game against the local server: the board and store it sends at game start, a counting swap whose
/// cascade, replayed on the old board, gives the new one, the swaps it refuses, and the store's exchanges.
/// </summary>
public class CrushTests
{
    private static CrushMgr Mgr => GameManager.Instance.CrushMgr;

    private static (Town.TownRig Rig, LocalWorld World, LocalPlayer Me) Enter(int score = 0)
    {
        // The score is set while the server starts the player's game, not after the client is in;
        // 0 leaves the server's own start value.
        var (rig, world, me) = RechargeTown.Enter(w => w.Login.GameStarting += (_, _, p) => { if (score > 0) w.Crush.SetScore(p.PlayerId, score); });
        rig.StepUntil(() => Mgr.CrushInfomation._mapInfo.Count == CrushRules.CellCount && Mgr.ExchangeInfoList.Count > 0, 60, "board and store");
        return (rig, world, me);
    }

    /// <summary>
    /// Turns a request and its later event into one call. The handler is on before the message goes
    /// out and comes off in the finally block, also when the wait fails, so a later swap does not
    /// meet an old handler.
    /// </summary>
    private static CrushSwapeResult Swap(Town.TownRig rig, params int[] cells)
    {
        CrushSwapeResult? got = null;
        void On(CrushSwapeResult r) => got = r;
        Mgr.OnSwapeResultEvent.Add(On);
        try
        {
            Mgr.SendSwapMessage([.. cells]);
            rig.StepUntil(() => got != null, 60, "swap result");
            return got!.Value;
        }
        finally { Mgr.OnSwapeResultEvent.Remove(On); }
    }

    /// <summary>Applies the steps as the board does: clears pop, the column closes up downwards, new pieces land at their cells.</summary>
    private static int[] Replay(int[] board, IEnumerable<PopStepInfo> steps)
    {
        var cells = (int[])board.Clone();
        foreach (var step in steps)
        {
            foreach (int i in step.ClearElementIndexList) cells[i] = 0;
            for (int c = 0; c < CrushRules.RowNum; c++)
            {
                // Gathers the column's pieces from top to bottom and puts them back below the
                // holes, in the same order: 5,0,3,0,2 keeps 5,3,2 with two holes and becomes
                // 0,0,5,3,2.
                var kept = Enumerable.Range(0, CrushRules.RowNum).Select(r => cells[r * CrushRules.RowNum + c]).Where(v => v != 0).ToList();
                int holes = CrushRules.RowNum - kept.Count;
                for (int r = 0; r < CrushRules.RowNum; r++) cells[r * CrushRules.RowNum + c] = r < holes ? 0 : kept[r - holes];
            }
            foreach (var e in step.GeneratedElementList)
            {
                // A new piece may land only in a hole, and after the last one no hole may be left,
                // so a wrong step fails here and not in the final comparison.
                Assert.Equal(0, cells[e.Index]);
                cells[e.Index] = e.Value;
            }
            Assert.DoesNotContain(0, cells);
        }
        return cells;
    }

    [Fact]
    public void A_counting_swap_cascades_into_the_results_board_and_costs_one_step()
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        Assert.Equal(world.Crush.CellsOf(me.PlayerId), Mgr.CrushInfomation._mapInfo);
        Assert.Equal(CrushService.StartSteps, Mgr.CrushInfomation._stepNum);
        Assert.Equal(Mgr.ExchangeInfoList.Select(r => r.Id).Order(), Mgr.ExchangeInfoList.Select(r => r.Id));

        int[] before = [.. Mgr.CrushInfomation._mapInfo];
        var (a, b) = CrushService.FindMove((int[])before.Clone())!.Value;
        // The pair goes out in reverse, so this also shows that the order of the two cells does
        // not matter.
        Assert.Equal(CrushSwapeResult.Success, Swap(rig, b, a));
        var steps = Mgr.SwapeResultStepList;
        Assert.NotEmpty(steps);
        (before[a], before[b]) = (before[b], before[a]);
        // The steps begin after the exchange, so the pair has to be swapped in `before` first.
        Assert.Equal(Replay(before, steps), Mgr.CrushInfomation._mapInfo);
        Assert.Equal(steps.Sum(s => s.AddScore), Mgr.CrushInfomation._score);
        Assert.True(Mgr.CrushInfomation._score >= 3 * CrushService.PointsPerPiece);
        Assert.Equal(CrushService.StartSteps - 1, Mgr.CrushInfomation._stepNum);
        if (!Mgr.IsDie) Assert.Equal(world.Crush.CellsOf(me.PlayerId), Mgr.CrushInfomation._mapInfo);
    }

    [Fact]
    public void Swaps_that_do_not_count_leave_board_steps_and_score_alone()
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        int[] board = world.Crush.CellsOf(me.PlayerId);
        // A neighbouring pair that lines nothing up, a distant pair, a cell off the board, a lone cell.
        int idle = Enumerable.Range(0, CrushRules.CellCount - 1).First(i => i % CrushRules.RowNum < CrushRules.RowNum - 1 && NoRunAfter(board, i, i + 1));
        // Faild answers a neighbouring pair that makes no run, OtherErr a selection that is no
        // such pair. The cases share one game, so one that changed the board would upset those
        // after it.
        foreach (var (cells, want) in new (int[], CrushSwapeResult)[]
                 { ([idle, idle + 1], CrushSwapeResult.Faild), ([0, 48], CrushSwapeResult.OtherErr), ([48, 49], CrushSwapeResult.OtherErr), ([3], CrushSwapeResult.OtherErr) })
        {
            Assert.Equal(want, Swap(rig, cells));
            Assert.Empty(Mgr.SwapeResultStepList);
            Assert.Equal(board, Mgr.CrushInfomation._mapInfo);
            Assert.Equal(CrushService.StartSteps, Mgr.CrushInfomation._stepNum);
            Assert.Equal(0, Mgr.CrushInfomation._score);
        }
    }

    /// <summary>
    /// Scans the whole swapped copy, so a run anywhere on the board rules the pair out, not just
    /// one through a or b.
    /// </summary>
    private static bool NoRunAfter(int[] board, int a, int b)
    {
        var copy = (int[])board.Clone();
        (copy[a], copy[b]) = (copy[b], copy[a]);
        return !HasRun(copy);
    }

    private static bool HasRun(int[] cells)
    {
        const int n = CrushRules.RowNum;
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                int v = cells[r * n + c];
                // The bound keeps a run inside its row: with n = 7 the last start is column 4.
                // Without it the flat index would run on into the next row.
                if (c + 2 < n && cells[r * n + c + 1] == v && cells[r * n + c + 2] == v) return true;
                if (r + 2 < n && cells[(r + 1) * n + c] == v && cells[(r + 2) * n + c] == v) return true;
            }
        return false;
    }

    [Fact]
    public void The_store_checks_locally_and_the_server_pays_the_row()
    {
        const int Cheap = 55101, Top = 55103;
        // 420 points pay for Top once and leave 20, too few for the 30 points of Cheap.
        var (rig, world, _) = Enter(score: 420);
        using var __ = rig;
        var gm = GameManager.Instance;
        Assert.Equal(CrushExChangeResult.IdError, Mgr.OnReqPopExchange(55199));

        List<ItemInfo>? shown = null;
        Mgr.OnRewardItemShowEvent.Add(l => shown = l);
        long gold = gm.MainPlayer.PlayerInfo.Gold;
        Assert.Equal(CrushExChangeResult.Success, Mgr.OnReqPopExchange(Top));
        rig.StepUntil(() => shown != null && Mgr.CrushInfomation._score == 20 && Mgr.ExchangeInfoList.Find(r => r.Id == Top)!.ExchangedTimes == 1, 60, "exchanged");
        Assert.Equal([(2, 20000), (4, 50)], shown!.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(gold + 20000, gm.MainPlayer.PlayerInfo.Gold);
        Assert.Equal(0, Mgr.CurCommodityId);

        // The row is used up (checked before the price), and 20 points do not buy a 30-point row.
        Assert.Equal(CrushExChangeResult.CountMax, Mgr.OnReqPopExchange(Top));
        Assert.Equal(CrushExChangeResult.SourceLess, Mgr.OnReqPopExchange(Cheap));
        Assert.Equal(0, Mgr.CurCommodityId);
    }
}
