using Engine.Core;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Events.Camp;
using Game.Modes.Training;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Camp;
using LocalServer.Login;
using LocalServer.Training;

namespace EndToEnd.Tests.Modes;

/// <summary>One-key and ten-times training from the training panel against the local server, behind the privilege card.</summary>
public class SpecialTrainingShortcutTests
{
    private const int SUBSTITUTE = 20201, SUBSTITUTES_AT_START = 5;

    private static BoxInfo B(int i, TrainingBoxType type, int val = 0) => new() { Index = i, Type = (int)type, Val = val };

    private static BoxInfo[] Layout() =>
    [
        B(0, TrainingBoxType.Level, 2), B(1, TrainingBoxType.Bomb), B(2, TrainingBoxType.Multiple, 2), B(3, TrainingBoxType.None), B(4, TrainingBoxType.Level, 1),
        B(5, TrainingBoxType.Bomb), B(6, TrainingBoxType.None), B(7, TrainingBoxType.Bomb), B(8, TrainingBoxType.Level, 3),
    ];

    private static SpecialTrainingMgr M => GameManager.Instance.SpecialTrainingMgr;

    private static (TownRig Rig, LocalPlayer Me, SpecialTrainingService Server, SpecialTrainingPanel Panel, int Hero, int Atk) Open()
    {
        var (rig, players, me) = PlayerTown.Enter();
        PlayerTown.RaiseLevel(rig, players, me, 10);
        rig.StepUntil(() => M.IsSystemOpen && M.CurCanTrainingList.Count == 3, 60, "training open");
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.SpecialTraining));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, 60, "training panel open");
        var panel = rig.UI.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
        return (rig, me, rig.Login.World.Training, panel, panel.CurCharId, panel.CurCharId * 10 + 1);
    }

    private static void StartBoard(TownRig rig, SpecialTrainingPanel panel)
    {
        PlayerTown.Click(rig, panel.Rows[0].TrainButton);
        rig.StepUntil(() => M.CurTraining != null && SpecialTrainingTests.Offered(panel.Q.BtnOneKey), 60, "board started");
    }

    private static void Yes(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "question shown");
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "question answered");
    }

    /// <summary>
    /// The first tap of either shortcut takes the free privilege card, as a first-time player would, and then goes on
    /// as the tap meant (<paramref name="wentOn"/>: its question is shown); it used to stop at "Privilege card added.".
    /// </summary>
    private static void TakeFreeCard(TownRig rig, UIButton button, Func<bool> wentOn)
    {
        Assert.False(GameManager.Instance.MonthCardMgr.IsUsedFreePrivilegeCard);
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => GameManager.Instance.MonthCardMgr.HasPrivilegeCard && GameManager.Instance.MonthCardMgr.IsUsedFreePrivilegeCard, 60, "free card");
        Assert.Equal(0, rig.Login.World.Server.CountReceived(310205) + rig.Login.World.Server.CountReceived(310206));
        rig.StepUntil(wentOn, 60, "the tap went on once the card came");
    }

    private static UIBox WorldBox(UIWidget w)
    {
        var c = w.WorldCorners;
        return new UIBox(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    private static bool OneKeyAsked(TownRig rig) =>
        rig.UI.IsPanelOpend(PanelType.AlertMessage) && AlertMgr.Instance.AlertTips.StartsWith(UIStyle.Lan(SpecialTrainingPanel.TEXT_ONE_KEY_NOTICE, "?")[..10], StringComparison.Ordinal);

    /// <summary>Closes the tips the card brought, leaving the panel's own question.</summary>
    private static void CloseTips(TownRig rig)
    {
        // The panel's tip and the card strip's tip open on their own frames: close them until none comes for a while.
        for (int quiet = 0; quiet < 10;)
        {
            rig.StepFrames(1);
            if (!rig.UI.IsPanelOpend(PanelType.AlertMessage)) quiet++;
            else
            {
                PlayerTown.DismissAlert(rig);
                quiet = 0;
            }
        }
    }

    [Fact]
    public void One_key_reveals_the_board_in_turn_keeps_the_last_bombs_closed_finishes_locally_and_again_runs_it_without_asking()
    {
        var (rig, me, server, panel, HERO, ATK) = Open();
        using var _ = rig;
        var net = rig.Login.World.Server;
        server.NextBoards.Enqueue(Layout());
        server.NextBoards.Enqueue(Layout());
        StartBoard(rig, panel);
        TakeFreeCard(rig, panel.Q.BtnOneKey, () => OneKeyAsked(rig));

        // The question names the soul of a full board of bombs with no substitute: 10 + 20 + 40.
        Assert.Contains("70", AlertMgr.Instance.AlertTips, StringComparison.Ordinal);
        Yes(rig);
        rig.StepUntil(() => M.CurTraining is { IsOneKeyTrainning: true }, 60, "one-key answer");
        var t = M.CurTraining!;
        Assert.True(t.CanFinish && t.IsSafe);
        // The boxes come one at a time in a random order: never all at once.
        Assert.Contains(Enumerable.Range(0, 9), i => panel.IsBoxHidden(i));
        Assert.False(SpecialTrainingTests.Offered(panel.Q.BtnOneKey));
        var seen = new HashSet<int>();
        rig.StepUntil(() =>
        {
            seen.Add(Enumerable.Range(0, 9).Count(i => panel.Boxes[i].Face != null));
            return Enumerable.Range(0, 9).All(i => !panel.IsBoxHidden(i));
        }, 200, "board revealed");
        Assert.True(seen.Count >= 3, "boxes revealed in turn");

        // Every level and empty box is open; the bombs the server left closed stay closed; the crossed ones took substitutes.
        var held = Layout();
        for (int i = 0; i < 9; i++)
            if (held[i].Type != (int)TrainingBoxType.Bomb) Assert.Equal((TrainingBoxType)held[i].Type, panel.Boxes[i].Face);
        int crossed = t.OpenBomNum;
        Assert.Equal(3 - crossed, t.BombNum);
        Assert.Equal(3 - crossed, Enumerable.Range(0, 9).Count(i => panel.Boxes[i].Face == null));
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(SUBSTITUTE) == SUBSTITUTES_AT_START - crossed, 60, "substitutes spent");
        Assert.Null(server.BoardOf(me.PlayerId));
        Assert.Equal(12, server.LevelOf(me, HERO, ATK));

        // The result panel follows after its delay with "again".
        rig.StepUntil(() => panel.IsResultShown, 120, "result shown");
        Assert.True(panel.Q.BtnAgain.GameObject.ActiveSelf);
        // The result box stands where the shortcuts are: they are not left half-seen under it.
        rig.StepFrames(1);
        var result = WorldBox(global::Tests.Shared.PanelDriver.Widget<UIWidget>(panel.GameObject, "ResultPanel"));
        Assert.DoesNotContain(new[] { panel.Q.BtnOneKey, panel.Q.BtnTen }, b => b.GameObject.ActiveInHierarchy
            && WorldBox(b.GetComponent<UIWidget>()!) is var r && r.Left < result.Right && result.Left < r.Right && r.Bottom < result.Top && result.Bottom < r.Top);
        PlayerTown.Click(rig, panel.Q.BtnAgain);
        // The board is finished locally at its level, and the next one is played by one-key training without a question.
        rig.StepUntil(() => net.CountReceived(310205) == 2, 60, "again sent one-key");
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage));
        Assert.Equal(12, M.GetCharacterTraining(HERO)!.GetTrainingBuff(ATK)!.Level);
        rig.StepUntil(() => M.CurTraining is { IsOneKeyTrainning: true } && panel.IsResultShown, 300, "second board played");
        PlayerTown.Click(rig, panel.W.BtnFinish);
        rig.StepUntil(() => M.CurTraining == null, 60, "finished");
        rig.StepFrames(2);
        Assert.True(panel.Q.BtnOneKey.GameObject.ActiveInHierarchy && panel.Q.BtnTen.GameObject.ActiveInHierarchy, "the shortcuts came back with the result gone");
        // 12 + 12 levels, over the cap of 4 (stage 1) + 10 (player level).
        Assert.Equal(14, M.GetCharacterTraining(HERO)!.GetTrainingBuff(ATK)!.Level);
        Assert.Equal(14, server.LevelOf(me, HERO, ATK));
        Assert.Equal((14, HERO), (GameManager.Instance.BuffMgr.FindBuff(ATK)!.Level, GameManager.Instance.BuffMgr.FindBuff(ATK)!.CharacterId));
        rig.StepFrames(10);
        Assert.Equal(0, net.CountReceived(310204));
    }

    [Fact]
    public void Ten_times_asks_with_its_gold_sends_once_stops_at_the_cap_shows_a_row_per_delay_under_the_mask_and_applies_the_last_level_on_end()
    {
        var (rig, me, server, panel, HERO, ATK) = Open();
        using var _ = rig;
        var net = rig.Login.World.Server;
        var info = GameManager.Instance.MainPlayer.PlayerInfo;
        // One bomb a board: a two-level board each time, the held board first.
        for (int n = 0; n < 10; n++)
            server.NextBoards.Enqueue([B(0, TrainingBoxType.Bomb), B(1, TrainingBoxType.Level, 1), .. Enumerable.Range(2, 6).Select(i => B(i, TrainingBoxType.None)), B(8, TrainingBoxType.Level, 1)]);
        int gold = info.Gold;
        StartBoard(rig, panel);
        TakeFreeCard(rig, panel.Q.BtnTen, () => panel.IsConfirmShown);
        CloseTips(rig);
        Assert.True(panel.IsConfirmShown);
        // The question's box is drawn solid over the dimmed card (it took the shade's see-through alpha).
        var box = global::Tests.Shared.PanelDriver.Widget<UIWidget>(panel.Q.ConfirmPanel, "ConfirmBox");
        Assert.True(box.FinalAlpha > 0.95f, "the question's box is drawn at alpha " + box.FinalAlpha);
        Assert.True(panel.Q.LabelConfirm.FinalAlpha > 0.95f, "the question is drawn at alpha " + panel.Q.LabelConfirm.FinalAlpha);
        // The held board counts as the first of the ten.
        Assert.Contains("4500", panel.Q.LabelConfirm.Text, StringComparison.Ordinal);
        // A second tap in the same moment is held back by the lock, and the button is closed while the answer is on its way.
        panel.Q.BtnConfirmOk.Click();
        M.StartManyTraining(HERO, ATK);
        Assert.False(panel.IsConfirmShown);
        Assert.False(SpecialTrainingTests.Offered(panel.Q.BtnTen));
        rig.StepUntil(() => M.CurCharacterManyTraining != null, 60, "ten boards played");
        rig.StepFrames(10);
        Assert.Equal(1, net.CountReceived(310206));
        // Two levels a board from 0 reach the cap of 14 on the seventh board: the three after it are neither played nor paid.
        rig.StepUntil(() => info.Gold == gold - 500 - 6 * 500, 60, "seven boards paid");

        rig.StepUntil(() => panel.IsManyResultShown, 200, "results shown");
        Assert.Equal(1, panel.ManyRowsShown);
        // Touches are masked meanwhile: the end button does nothing yet.
        rig.StepFrames(1);
        Assert.True(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.False(panel.Q.BtnManyEnd.IsEnabled);
        PlayerTown.Click(rig, panel.Q.BtnManyEnd);
        Assert.NotNull(M.CurCharacterManyTraining);
        // Rows come one per delay, never two at once (some came while the end button was clicked).
        int last = panel.ManyRowsShown;
        rig.StepUntil(() =>
        {
            Assert.InRange(panel.ManyRowsShown, last, last + 1);
            last = panel.ManyRowsShown;
            return panel.Q.BtnManyEnd.IsEnabled;
        }, 300, "every row shown");
        Assert.Equal(7, panel.ManyRowsShown);
        rig.StepFrames(1);
        Assert.False(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        var rows = panel.Q.ManyRows;
        Assert.Equal(UIStyle.Lan(129383, "?").Replace("{0}", "7", StringComparison.Ordinal), rows[6].TimesText);
        var outcome = M.CurCharacterManyTraining!;
        Assert.Equal(7, outcome.trainingList.Count);
        Assert.Equal(3, server.NextBoards.Count);
        // The bombs met on the way were crossed with the substitutes first.
        int crossed = outcome.trainingList.Sum(b => b.CrossBomb);
        Assert.InRange(crossed, 0, 7);
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(SUBSTITUTE) == Math.Max(0, SUBSTITUTES_AT_START - crossed), 60, "substitutes spent");
        // Two levels a board up to the cap of 14; the rows show the gain of each board, none of them nothing.
        Assert.Equal(14, outcome.LastTraining.Level);
        Assert.Equal(14, server.LevelOf(me, HERO, ATK));
        Assert.Equal("+8", rows[0].AddText);
        Assert.All(rows.Take(7), r => Assert.NotEqual("+0", r.AddText));
        // At the cap there is no "again".
        Assert.False(panel.Q.BtnManyAgain.GameObject.ActiveSelf);

        // The results cover the screen's close button. Closed by the town meanwhile, the screen brings them back
        // when it opens again: the board in its fired look, then the rows.
        rig.TownUI.ClosePanel(PanelType.SpecialTrainingPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SpecialTrainingPanel), 60, "training closed");
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.SpecialTraining));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, 60, "training reopened");
        Assert.NotNull(M.CurCharacterManyTraining);
        Assert.All(panel.Boxes, b => Assert.Equal(TrainingBoxType.Level, b.Face));
        Assert.False(SpecialTrainingTests.Offered(panel.Q.BtnTen));
        Assert.False(panel.IsManyResultShown);
        rig.StepUntil(() => panel.IsManyResultShown && panel.Q.BtnManyEnd.IsEnabled, 300, "results again");
        Assert.Equal(7, panel.ManyRowsShown);

        PlayerTown.Click(rig, panel.Q.BtnManyEnd);
        rig.StepUntil(() => !M.IsTraining, 30, "applied");
        Assert.False(panel.IsManyResultShown);
        Assert.Equal(14, M.GetCharacterTraining(HERO)!.GetTrainingBuff(ATK)!.Level);
        Assert.Equal(14, GameManager.Instance.BuffMgr.FindBuff(ATK)!.Level);
        Assert.Null(server.BoardOf(me.PlayerId));
    }

    [Fact]
    public void Ten_times_again_applies_the_results_and_pays_ten_full_boards_more()
    {
        var (rig, _, server, panel, _, _) = Open();
        using var _r = rig;
        var net = rig.Login.World.Server;
        var info = GameManager.Instance.MainPlayer.PlayerInfo;
        // Boards that give nothing: the buff stays far from its cap, so "again" is offered.
        for (int n = 0; n < 20; n++) server.NextBoards.Enqueue([.. Enumerable.Range(0, 9).Select(i => B(i, TrainingBoxType.None))]);
        int gold = info.Gold;
        StartBoard(rig, panel);
        TakeFreeCard(rig, panel.Q.BtnTen, () => panel.IsConfirmShown);
        CloseTips(rig);
        PlayerTown.Click(rig, panel.Q.BtnConfirmOk);
        rig.StepUntil(() => panel.IsManyResultShown && panel.Q.BtnManyAgain.IsEnabled, 400, "results shown");
        PlayerTown.Click(rig, panel.Q.BtnManyAgain);
        Assert.False(panel.IsManyResultShown);
        Assert.Null(M.CurTraining);
        rig.StepUntil(() => net.CountReceived(310206) == 2 && panel.IsManyResultShown && panel.Q.BtnManyEnd.IsEnabled, 400, "ten more");
        // Without a held board the ten are all paid.
        rig.StepUntil(() => info.Gold == gold - 500 - 4500 - 5000, 60, "paid twice");
        PlayerTown.Click(rig, panel.Q.BtnManyEnd);
        rig.StepUntil(() => !M.IsTraining, 30, "applied");
    }

    [Fact]
    public void Without_the_card_nothing_is_sent_and_malformed_answers_leave_no_outcome()
    {
        var (rig, me, server, panel, HERO, ATK) = Open();
        using var _ = rig;
        var net = rig.Login.World.Server;
        server.NextBoards.Enqueue(Layout());
        StartBoard(rig, panel);
        Assert.Equal(StartOneKeyTraningResult.OneKeyTrainingNotOpen, M.StartOneKeyTraining());
        Assert.Equal(StartManyTrainingResult.NoPrivilegeCard, M.StartManyTraining(HERO, ATK));
        // The server refuses it as well.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqTenTimesSpecialTrainingMessage { CharacterId = HERO, BuffId = ATK });
        var results = new List<StartManyTrainingResult>();
        M.OnTenTrainingFinishedEvent.Add(results.Add);
        rig.StepUntil(() => results.Count == 1, 60, "refused");
        Assert.Equal(StartManyTrainingResult.NoPrivilegeCard, results[0]);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "refusal shown");
        Assert.StartsWith(UIStyle.Lan(SpecialTrainingPanel.TEXT_NEED_CARD, "?")[..10], AlertMgr.Instance.AlertTips, StringComparison.Ordinal);
        PlayerTown.DismissAlert(rig);
        Assert.Null(M.CurCharacterManyTraining);
        Assert.NotNull(server.BoardOf(me.PlayerId));

        // A successful answer without boards is no outcome at all; the panel stays on its board.
        net.Push(new ResTenTimesSpecialTrainingMessage { CharacterId = HERO, BuffId = ATK });
        rig.StepUntil(() => results.Count == 2, 60, "empty answer");
        Assert.Equal(StartManyTrainingResult.InvalidState, results[1]);
        Assert.Null(M.CurCharacterManyTraining);
        Assert.False(M.IsCurManyTrainingExceedMaxValue());
        M.FinishManyTraining();
        Assert.NotNull(M.CurTraining);

        // A one-key answer with a box outside the board places the others only.
        var oneKey = new ResOneKeySpecialTrainingMessage { CharacterId = HERO, BuffId = ATK, EndBuffLevel = 3 };
        oneKey.BoxInfos.AddRange([B(12, TrainingBoxType.Level, 3), .. Layout().Where(b => b.Type != (int)TrainingBoxType.Bomb), B(1, TrainingBoxType.Bomb)]);
        oneKey.LastOpendPositions.Add(1);
        net.Push(oneKey);
        rig.StepUntil(() => M.CurTraining is { IsOneKeyTrainning: true }, 60, "one-key answer");
        Assert.Equal(6, M.CurTraining!.OpenBoxNum);
        Assert.Null(M.CurTraining.BoxList[1]);
        Assert.True(M.CurTraining.CanFinish);

        // "Again" without the gold for the next board still finishes this one, then says so.
        rig.StepUntil(() => panel.IsResultShown, 200, "result shown");
        rig.Login.World.Players.SetGold(me, 100);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == 100, 60, "gold gone");
        PlayerTown.Click(rig, panel.Q.BtnAgain);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "gold notice");
        Assert.Equal(UIStyle.Lan(SpecialTrainingPanel.TEXT_NO_GOLD, "?"), AlertMgr.Instance.AlertTips);
        Assert.Null(M.CurTraining);
        Assert.Equal(3, M.GetCharacterTraining(HERO)!.GetTrainingBuff(ATK)!.Level);
        Assert.Equal(1, net.CountReceived(310201));
    }

    [Fact]
    public void The_campaign_bomb_discount_sets_the_crossing_price_on_both_sides()
    {
        var (rig, me, server, panel, _, _) = Open();
        using var __ = rig;
        var info = GameManager.Instance.MainPlayer.PlayerInfo;
        rig.Login.World.Camps.Add(new CampDef
        {
            Id = 1790, Type = (int)CampType.SpecialTrainingBombDiscount, Generalize = CampGeneralize.System, SubPanel = CampSubPanelType.System, MainGroup = 8, SubGroup = 3,
            Name = "Half-price bombs", SystemParam = """[{"condition":1,"value":5000}]""",
        });
        rig.StepUntil(() => M.RemoveBombDiscount == 5000, 60, "discount arrived");
        Assert.Equal(5000, server.BombDiscount);
        // Substitutes are spent first: none left, so the crossing takes soul.
        rig.Login.World.Players.Change(me, SUBSTITUTE, -SUBSTITUTES_AT_START);
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(SUBSTITUTE) == 0, 60, "no substitutes");
        server.NextBoards.Enqueue(Layout());
        StartBoard(rig, panel);
        PlayerTown.Click(rig, panel.Boxes[1].Button);
        rig.StepUntil(() => panel.IsResultShown, 60, "bomb");
        Assert.Equal(UIStyle.Lan(3100009, "?").Replace("{0}", "5", StringComparison.Ordinal), UIStyle.Caption(panel.W.BtnSoul)!.Text);
        int soul = info.Soul;
        PlayerTown.Click(rig, panel.W.BtnSoul);
        rig.StepUntil(() => M.CurTraining!.IsSafe, 60, "crossed");
        rig.StepUntil(() => info.Soul == soul - 5, 60, "half price paid");
    }

    [Theory]
    [InlineData(3, 1, 60)]
    [InlineData(3, 0, 70)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 9, 0)]
    [InlineData(0, 0, 0)]
    public void Board_soul_takes_substitutes_for_the_first_bombs(int bombs, int substitutes, int expected) =>
        Assert.Equal(expected, SpecialTrainingMgr.BoardSoul(bombs, substitutes, Price));

    [Theory]
    [InlineData(null, 4, 620)]
    [InlineData(null, 0, 700)]
    [InlineData(null, 30, 0)]
    [InlineData(null, 28, 60)]
    [InlineData(2, 1, 20 + 630)]
    [InlineData(3, 5, 40 + 8 * 70)]
    public void Ten_times_soul_spends_substitutes_board_by_board(int? heldBombs, int substitutes, int expected) =>
        Assert.Equal(expected, SpecialTrainingMgr.TenTrainingSoul(heldBombs, substitutes, 3, Price));

    private static int Price(int k) => k switch { 1 => 10, 2 => 20, _ => 40 };
}
