using EndToEnd.Tests.RechargeEvents;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.MiniGames;
using Game.Town;
using Game.UI;
using LocalServer.MiniGames;
using static EndToEnd.Tests.Player.PlayerTown;

namespace EndToEnd.Tests.MiniGames;

/// <summary>The match-3 panel reached from the town's campaign entrance: two taps play a swap to the result's board, the store pays a row.</summary>
public class CrushPanelTests
{
    private static CrushMgr Mgr => GameManager.Instance.CrushMgr;

    [Fact]
    public void Taps_play_a_swap_to_the_results_board_and_the_store_exchanges_a_row()
    {
        var (rig, world, me) = RechargeTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.IsOpen && Mgr.CrushInfomation._mapInfo.Count == CrushRules.CellCount && Mgr.ExchangeInfoList.Count > 0, 60, "match-3 open");
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Camp && b.campEntranceType == CampEntranceType.Crush);
        rig.StepUntil(() => button.GameObject.ActiveSelf, 60, "entrance shown");
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CrushPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "match-3 panel");
        var panel = rig.Find<CrushPanel>(_ => true);
        var game = panel.game;
        Assert.Equal(Mgr.CrushInfomation._mapInfo, game.Shown);
        Assert.Equal(Mgr.RuleStr, panel.campRuleLabel.Text);
        Assert.NotEmpty(panel.campRuleLabel.Text);
        // The festival's reward rows: the first day's row is reached at the first login and pays into the reward panel.
        rig.StepFrames(3);
        // The festival's own announcement pays nothing and counts nothing: it is no reward row (it read "0/0").
        var rows = panel.campPanel.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal([55151, 55152], rows.Select(r => r.Id));
        // The festival's dates are printed once, in the panel's time line.
        var festival = GameManager.Instance.CampMgr.FindInfoDicByEntranceType(CampEntranceType.Crush)!.GetAt(0).Value[0];
        string start = Game.Core.Util.StringBuilderExtension.GetTimeFormat1(festival.StartTime);
        Assert.Contains(start, panel.campDurationLabel.Text);
        Assert.Single(panel.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(), l => l.GameObject.ActiveInHierarchy && l.Text.Contains(start, StringComparison.Ordinal));
        // A description longer than its line ends after a whole word with "…" ("Log in on three days during the").
        foreach (var r in rows)
        {
            var describe = r.labelCampDescribe!;
            string whole = GameManager.Instance.CampMgr.GetCampVo(r.Id)!.Describe;
            Assert.True(describe.CalculatePrintedSize(describe.Text, describe.Width).Y <= describe.Height, r.Id + "'s description runs past its lines");
            Assert.True(describe.Text == whole || (describe.Text.EndsWith('…') && whole.StartsWith(describe.Text.TrimEnd('…'), StringComparison.Ordinal)
                && (char.IsWhiteSpace(whole[describe.Text.Length - 1]) || char.IsPunctuation(whole[describe.Text.Length - 1]))), r.Id + "'s description reads \"" + describe.Text + "\"");
        }
        Assert.Contains(rows, r => r.labelCampDescribe!.Text.EndsWith('…'));
        // Each row's progress and count have room for their texts, inside the row.
        foreach (var r in rows)
            foreach (var label in new[] { r.labelProgress!, r.labelRewardTimes! })
            {
                Assert.True(label.Width >= 100, r.Id + " " + label.GameObject.Name + " is " + label.Width + " wide");
                var back = r.GetComponent<Engine.UI.UIWidget>()!;
                Assert.All(label.WorldCorners, c => Assert.True(back.ContainsWorldPoint(c), r.Id + " " + label.GameObject.Name + " runs out of its row"));
            }
        var visitor = rows.Single(r => r.Id == 55151);
        // Days logged in are a count, not an amount topped up.
        Assert.Equal("1/1", visitor.labelProgress!.Text);
        Assert.Equal("1/3", rows.Single(r => r.Id == 55152).labelProgress!.Text);
        Assert.False(Greyed(visitor.btnGetReward));
        Assert.True(Greyed(rows.Single(r => r.Id == 55152).btnGetReward));
        Click(rig, visitor.btnGetReward);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign reward shown");
        Assert.Contains(rig.Find<Game.Player.RewardPanel>(_ => true).GameObject.GetComponentsInChildren<Game.Player.ItemIconInfo>(), i => i.GameObject.ActiveInHierarchy && i.ItemId == 2 && i.ItemCount == 5000);
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel) && Greyed(visitor.btnGetReward), 60, "row claimed");

        var (a, b) = CrushService.FindMove([.. Mgr.CrushInfomation._mapInfo])!.Value;
        // A tap frames the chosen piece; a distant tap moves the choice and its frame; tapping the chosen piece
        // again keeps it.
        var distant = game.PieceAt((a + 24) % CrushRules.CellCount)!;
        Click(rig, distant.btn);
        Assert.True(distant.IsChosen);
        Click(rig, game.PieceAt(a)!.btn);
        Click(rig, game.PieceAt(a)!.btn);
        Assert.Equal(a, game.Chosen);
        Assert.Equal([a], Enumerable.Range(0, CrushRules.CellCount).Where(i => game.PieceAt(i)!.IsChosen));
        Click(rig, game.PieceAt(b)!.btn);
        Assert.True(game.IsInSwapBoom);
        // While the swap plays the pieces are no buttons, and the spent choice has no frame (once the server's
        // answer has started the move).
        rig.StepUntil(() => game.IsInSwapBoom && Enumerable.Range(0, CrushRules.CellCount).All(i => !(game.Cell(i).item is { } p && (p.btn.Enabled || p.IsChosen))),
            120, "pieces locked while the swap plays");
        // The home button waits while the board moves.
        Click(rig, panel.homeBtn);
        Assert.True(rig.UI.IsPanelOpend(PanelType.CrushPanel));
        // The steps play in turn: the cleared pieces burst (their cells show nothing) before the columns fall.
        rig.StepUntil(() => game.Shown.Contains(0), 120, "pieces burst");
        rig.StepUntil(() => !game.IsInSwapBoom, 600, "cascade played");
        AssertPiecesInTheirCells(game);
        Assert.All(Enumerable.Range(0, CrushRules.CellCount), i => Assert.True(game.PieceAt(i)!.btn.Enabled));
        Assert.Equal(CrushService.StartSteps - 1, Mgr.CrushInfomation._stepNum);
        if (!Mgr.IsDie) Assert.Equal(world.Crush.CellsOf(me.PlayerId), game.Shown);
        Assert.Equal(Mgr.CrushInfomation._mapInfo, game.Shown);
        Assert.EndsWith(Mgr.CrushInfomation._score.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.scoreLabel.Text);

        Click(rig, panel.scoreExchange);
        Assert.True(panel.storeRoot.ActiveSelf);
        // The store takes the reward rows' place: none of them is drawn over it, and each button's word is one line.
        rig.StepFrames(30);
        Assert.DoesNotContain(panel.campPanel.Rows, r => r.GameObject.ActiveInHierarchy);
        Assert.All(panel.storeRows.Where(r => r.GameObject.ActiveSelf), r => Assert.Equal(1, r.exchange.GetComponentInChildren<Engine.UI.UILabel>()!.LineCount));
        var row = panel.storeRows.Find(r => r.CommodityId == 55101)!;
        Assert.Equal("0/5", row.exchangeNum.Text);
        int score = Mgr.CrushInfomation._score;
        Click(rig, row.exchange);
        rig.StepUntil(() => row.exchangeNum.Text == "1/5", 60, "row exchanged");
        Assert.Equal(score - 30, Mgr.CrushInfomation._score);
        // The row's items show in the reward panel.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "exchange reward shown");
        var reward = rig.Find<Game.Player.RewardPanel>(_ => true);
        Assert.Contains(reward.GameObject.GetComponentsInChildren<Game.Player.ItemIconInfo>(), i => i.GameObject.ActiveInHierarchy && i.ItemId == 2 && i.ItemCount == 5000);
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward closed");
        // The dearest row is beyond the points left: its tip, nothing sent.
        var top = panel.storeRows.Find(r => r.CommodityId == 55103)!;
        Click(rig, top.exchange);
        Assert.Equal(0, Mgr.CurCommodityId);
        // Shut, the store gives the rows their place back.
        Click(rig, panel.scoreExchange);
        rig.StepUntil(() => panel.campPanel.Rows.Count(r => r.GameObject.ActiveInHierarchy) == 2, 60, "reward rows back");
    }

    /// <summary>
    /// A drag from a piece towards its neighbour swaps the two as two taps do; the pieces that burst come back at
    /// their own size, none left swollen over its neighbours.
    /// </summary>
    [Fact]
    public void A_drag_towards_a_neighbour_swaps_and_burst_pieces_come_back_at_their_size()
    {
        var (rig, _, _) = RechargeTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.IsOpen && Mgr.CrushInfomation._mapInfo.Count == CrushRules.CellCount, 60, "match-3 open");
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Camp && b.campEntranceType == CampEntranceType.Crush);
        rig.StepUntil(() => button.GameObject.ActiveSelf, 60, "entrance shown");
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CrushPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "match-3 panel");
        var game = rig.Find<CrushPanel>(_ => true).game;
        var (a, b) = CrushService.FindMove([.. Mgr.CrushInfomation._mapInfo])!.Value;
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        try
        {
            var from = ScreenOf(game.PieceAt(a)!);
            var to = ScreenOf(game.PieceAt(b)!);
            // Not all the way: a drag that goes well towards the neighbour is enough.
            hands.Swipe(from, System.Numerics.Vector2.Lerp(from, to, 0.7f), frames: 8);
            rig.StepUntil(() => !hands.Busy, 60, "drag played");
            Assert.True(game.IsInSwapBoom, "the drag started no swap");
            rig.StepUntil(() => !game.IsInSwapBoom, 600, "cascade played");
            Assert.Equal(CrushService.StartSteps - 1, Mgr.CrushInfomation._stepNum);
            AssertPiecesInTheirCells(game);
            rig.StepFrames(60);
            AssertPiecesInTheirCells(game);
        }
        finally { hands.Detach(); }
    }

    private static System.Numerics.Vector2 ScreenOf(CrushItem piece)
    {
        var p = Engine.UI.UICamera.WorldToScreen(piece.Transform.Position, piece.GameObject.Layer);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    private static void AssertPiecesInTheirCells(CrushGameItem game)
    {
        for (int i = 0; i < CrushRules.CellCount; i++)
        {
            var piece = game.PieceAt(i);
            Assert.True(piece is { IsShow: true }, "cell " + i + " has no piece");
            Assert.Equal(i, piece!.Index);
            Assert.Equal(game.Cell(i).postion, piece.Postion);
            Assert.True(piece.Transform.LocalScale == System.Numerics.Vector3.One, "cell " + i + "'s piece is drawn at " + piece.Transform.LocalScale);
        }
    }

    /// <summary>
    /// A swap the server refuses moves the two pieces there and back again, and the board takes taps once more; with
    /// no steps left the refusal offers the recharge, and its answer hands the board back.
    /// </summary>
    [Fact]
    public void A_refused_swap_moves_the_pieces_back_and_no_steps_left_offers_the_recharge()
    {
        var (rig, world, me) = RechargeTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.IsOpen && Mgr.CrushInfomation._mapInfo.Count == CrushRules.CellCount, 60, "match-3 open");
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Camp && b.campEntranceType == CampEntranceType.Crush);
        rig.StepUntil(() => button.GameObject.ActiveSelf, 60, "entrance shown");
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CrushPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "match-3 panel");
        var game = rig.Find<CrushPanel>(_ => true).game;
        int[] board = [.. Mgr.CrushInfomation._mapInfo];
        int a = Enumerable.Range(0, CrushRules.CellCount).First(i => i % CrushRules.RowNum < CrushRules.RowNum - 1 && !CrushService.SwapCounts(board, i, i + 1));
        var (first, second) = (game.PieceAt(a)!, game.PieceAt(a + 1)!);

        Click(rig, first.btn);
        Click(rig, second.btn);
        Assert.True(game.IsInSwapBoom);
        rig.StepUntil(() => !game.IsInSwapBoom, 200, "refused swap played back");
        Assert.Same(first, game.PieceAt(a));
        Assert.Same(second, game.PieceAt(a + 1));
        AssertPiecesInTheirCells(game);
        Assert.Equal(board, game.Shown);
        Assert.Equal(CrushService.StartSteps, Mgr.CrushInfomation._stepNum);

        world.Crush.SetSteps(me.PlayerId, 0);
        var (x, y) = CrushService.FindMove(board)!.Value;
        Click(rig, game.PieceAt(x)!.btn);
        Click(rig, game.PieceAt(y)!.btn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 200, "no-steps question");
        Assert.Equal(LanUtil.GetLanStr(CrushGameItem.TEXT_NO_STEPS), AlertMgr.Instance.AlertTips);
        Assert.True(game.IsInSwapBoom);
        rig.StepFrames(30);
        AssertPiecesInTheirCells(game);
        Click(rig, rig.Find<AlertMessage>(_ => true).btnNoChoice!);
        rig.StepUntil(() => !game.IsInSwapBoom, 60, "board handed back");
        Assert.Equal(board, game.Shown);
    }
}
