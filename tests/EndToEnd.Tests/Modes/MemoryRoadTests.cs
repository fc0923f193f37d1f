using System.Globalization;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Modes;
using Game.Player;
using Game.Modes.MemoryRoad;
using Game.Town;
using Game.UI;
using Tests.Shared;
using LocalServer.Login;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The memory road against the local server, reached from the town's place bar: a stage fought and won with its
/// reward, the counters the server's records drive (next stage, layer, gathered and claimable cycle rewards,
/// the cool-down), the claim, the try purchase, and a start the server never answers.
/// </summary>
public class MemoryRoadTests
{
    private const int Level = 25;

    private static MemoryRoadMgr Mgr => GameManager.Instance.MemoryRoadMgr;
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";
    private static string Text(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);
    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    private static void Seed(TownRig rig, int tries, int bought, int received, int wins, int cooldown)
    {
        rig.Login.World.MemoryRoad.Seed(Me(rig), tries, bought, received, wins, cooldown);
        rig.StepUntil(() => Mgr.MemoryRoadBaseInfo is { } i && (i.ReduceTimes, i.BuyTimes, i.ReceivedWinTimes, i.WinTimes) == (tries, bought, received, wins), 60, "road in");
    }

    private static MemoryRoadPanel OpenRoad(TownRig rig)
    {
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true } && Mgr.IsOpened && Mgr.CurMemoryRoadId != 0, 200, "road ready");
        rig.Settle();
        // A newly opened feature may have taken the player there already.
        if (rig.UI.FindPanel(PanelType.MemoryRoadPanel) is { IsOpened: true })
        {
            MemoryRoadPanel.Close();
            rig.Settle();
        }
        UIButton? jump = null;
        rig.StepUntil(() => (jump = EngineObject.FindObjectsOfType<UIButton>().FirstOrDefault(b => b.GameObject.Name == "Jump " + SystemType.MemoryRoad && b.GameObject.ActiveInHierarchy)) != null,
            200, "the place bar's memory road");
        PlayerTown.Click(rig, jump!);
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MemoryRoadPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "road open");
        return rig.UI.FindPanel(PanelType.MemoryRoadPanel)!.GetComponent<MemoryRoadPanel>()!;
    }

    private static MemoryRoadItemController Item(MemoryRoadPanel road, int id) =>
        road.Rows.SelectMany(r => new[] { r.Item1, r.Item2 }).Single(i => i.GameObject.ActiveSelf && i.Id == id);

    [Fact]
    public void A_stage_is_won_from_the_road_its_reward_shown_and_the_cycle_reward_claimed_after_it()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        Seed(town, 2, 0, 0, 0, 0);
        var road = OpenRoad(town);
        // Layer 1: ten stages, two to a row, the highest at the top; the marker on stage 101.
        Assert.Equal(5, road.Rows.Count);
        Assert.Equal((109, 110), (road.Rows[0].Item1.Id, road.Rows[0].Item2.Id));
        Assert.Equal(Text(MemoryRoadPanel.TEXT_LAYER, 1), road.W.LabelMemoryRoadLayer.Text);
        Assert.Equal(Text(MemoryRoadPanel.TEXT_TRIES, 2), road.W.LabelLeftTimes.Text);
        Assert.True(PlayerTown.Greyed(road.W.BtnAddTimes));
        // Nothing gathered: the line beside Claim says so (it read "Claim" beside the Claim button).
        Assert.Equal(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_NOTHING_YET), road.W.LabelRewarText.Text);
        // The greyed Buy and Claim say why in the boxed tip, not in bare text over the road.
        var notices = new List<string>();
        town.UI.OnNewPopNoticeEvent += notices.Add;
        Assert.Equal(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_TRIES_LEFT), TipOf(town, road.W.BtnAddTimes));
        Assert.Equal(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_NOTHING_GATHERED), TipOf(town, road.W.BtnGetReward));
        Assert.Empty(notices);
        var first = Item(road, 101);
        Assert.Same(first.Transform, road.W.Arrow.Transform.Parent);
        Assert.True(first.IsCurrent);
        Assert.False(Item(road, 102).IsCurrent);
        // A stage ahead stays tappable and says why it cannot be fought yet.
        Assert.Equal(UIStyle.Lan(MemoryRoadItemController.TEXT_LOCKED, "?"), TipOf(town, Item(road, 102).W.LevelBtn));
        Assert.False(town.UI.IsPanelOpend(PanelType.SingleBattlePanel));
        Assert.True(Item(road, 105).W.LockImg.ActiveSelf);
        Assert.InRange(road.W.ClipPanel.ClipOffset.Y, MemoryRoadPanel.CLIP_BOTTOM, MemoryRoadPanel.CLIP_TOP);
        // The line beside Claim stays clear of the button (it ran under the button's left end).
        Assert.False(Overlap(Box(road.W.LabelRewarText.WorldCorners), Box(road.W.BtnGetReward.GameObject.GetComponent<UIWidget>()!.WorldCorners)), "the claim's line covers the Claim button");

        PlayerTown.Click(town, first.W.LevelBtn);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        Assert.False(town.UI.IsPanelOpend(PanelType.MemoryRoadPanel));
        var single = town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var section = single.GetComponentInChildren<MemoryRoadBattle>(true)!;
        Assert.Equal([(2, 450), (20101, 1)], section.ShownRewards.Select(i => (i.ItemId, i.ItemCount)));
        // The rewards read by name under their pictures.
        global::Tests.Shared.RewardCells.AssertNamed(section.ShownRewards);
        Assert.Equal(Text(MemoryRoadBattle.TEXT_EXTRA, 1), section.W.ExtraReward[0].Text);
        // The enemy's power grows with the wins: 100 × (1 / 5000 × 1 × 500 + 1).
        Assert.Equal((int)MathF.Ceiling(100 * (1f / 5000 * 1 * 500 + 1)), (int)town.Game.BattlePrepareMgr.EnemyGroup.GetFighterPower());

        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.MemoryRoadFinishedEvent, finished.Add);
        PlayerTown.Click(town, single.W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        town.StepFrames(5);
        if (town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true } && Alert == LanUtil.GetLanStr(SingleBattlePanel.TEXT_POWER_GAP))
            PreBattleKindTestsAnswer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "road level running");
        Assert.Equal((BattleSystemType.MemoryRoad, 22001), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        // The fight is against the stage's enemy on its card (it was the campaign level's monsters, the card's
        // fighter nowhere, and the Damage panel gave it 0 and "Fell at 0:00").
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "the stage's enemy");
        Assert.Equal([1005], rig.LiveEnemies.Select(e => e.Id).Distinct());
        Assert.Equal(1005, town.Game.BattlePrepareMgr.EnemyGroup.FighterId);
        rig.FightUntilFinishing();
        rig.StepUntil(() => MemoryRoadWinController.Current is { IsWin: true } r && r.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "win shown");
        Assert.Equal([true], finished);
        var result = MemoryRoadWinController.Current!;
        PlayerTown.Click(town, result.Win.W.CloseTrigger);
        rig.StepUntil(() => result.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "reward");
        Assert.Equal([(2, 450), (20101, 1)], result.Reward.Rewards.Select(i => (i.itemId, i.itemCount)));
        // Captioned over its items (the caption sat under them), each named in its cell.
        RewardCells.AssertCaptionOver(result.Reward.W.LableDescription, result.Reward.ShownIcons, LanUtil.GetLanStr(ChallengeWinController.TEXT_REWARD));
        RewardCells.AssertNamed(result.Reward.ShownIcons, PanelDriver.Widget<UIWidget>(result.Reward.GameObject, "Card"));
        result.Reward.W.CloseTrigger.Click();
        rig.StepUntil(() => result.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        PlayerTown.Click(town, result.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.Equal((1, 1, 102), (Mgr.PassTimes, Mgr.LeftMemoryRoadTimes, Mgr.CurMemoryRoadId));
        Assert.Equal(1, Mgr.GetNewAccumulatedRewardItem(30005)!.ItemCount);
        Assert.True(Mgr.CanGetAccumulatedReward);
        Assert.True(SystemNotices.MemoryRoadMgr.CanGetAccumulatedReward.Value);

        road = OpenRoad(town);
        Assert.Equal(Text(MemoryRoadExtraRewardItem.TEXT_COUNT, 1, 1), road.W.ExtraRewardCountList[0].LabelCount.Text);
        Assert.False(PlayerTown.Greyed(road.W.BtnGetReward));
        PlayerTown.Click(town, road.W.BtnGetReward);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true }, 120, "claimed");
        // What the claim brought reads by name under each picture (the pictures stood alone).
        var claimed = town.UI.FindPanel(PanelType.RewardPanel)!;
        rig.StepUntil(() => claimed.IsOpenFinished, 60, "claim shown");
        RewardCells.AssertNamed(claimed.GetComponent<RewardPanel>()!.ShownIcons, PanelDriver.Widget<UIWidget>(claimed.GameObject, "Card"));
        rig.StepUntil(() => !Mgr.CanGetAccumulatedReward && Mgr.AccumulatedRewardCoolingTime > 0, 60, "cool-down");
        Assert.Equal(Text(MemoryRoadExtraRewardItem.TEXT_COUNT, 0, 1), road.W.ExtraRewardCountList[0].LabelCount.Text);
        Assert.Equal(Text(MemoryRoadPanel.TEXT_COOLING, StringBuilderExtension.TimeToString2(Mgr.AccumulatedRewardCoolingTime)), road.W.LabelRewarText.Text);
        Assert.True(PlayerTown.Greyed(road.W.BtnGetReward));
        // Cooling down: the greyed claim says when.
        town.UI.ClosePanel(PanelType.RewardPanel);
        town.StepFrames(2);
        Assert.StartsWith(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_COOLING_TIP).Split("{0}")[0], TipOf(town, road.W.BtnGetReward));
        Assert.Empty(notices);
    }

    [Fact]
    public void The_road_opens_on_whole_rows_the_current_stage_and_the_next_ones_named()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        PlayerTown.RaiseLevel(rig, rig.Login.Site.Players, Me(rig), Level);
        // Four wins: the road stands at 105, in a middle row.
        Seed(rig, 3, 0, 0, 4, 0);
        var road = OpenRoad(rig);
        Assert.Same(Item(road, 105).Transform, road.W.Arrow.Transform.Parent);
        rig.StepFrames(10);
        // The current row and the next stages above it show whole, names and all; centred on the current row,
        // the view cut the rows on either side through their names until the list was dragged.
        var clip = Box(road.W.ClipPanel.WorldCorners);
        foreach (int id in new[] { 105, 106, 107, 108 })
            Assert.True(Inside(Box(Item(road, id).W.LabelName.WorldCorners), clip), "stage " + id + "'s name is cut by the road's edge");
    }

    [Fact]
    public void The_cycle_rewards_pictures_carry_no_count_of_their_own_beside_the_figures()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        PlayerTown.RaiseLevel(rig, rig.Login.Site.Players, Me(rig), Level);
        Seed(rig, 3, 0, 0, 0, 0);
        var road = OpenRoad(rig);
        // The road's counters: the picture, then "claimable / gathered" beside it; the picture's own count read a red
        // "x0" over the item.
        var counters = road.W.ExtraRewardCountList.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(counters);
        Assert.All(counters, c => Assert.False(c.Icon.W.LabCount.GameObject.ActiveInHierarchy, c.GameObject.Name + "'s picture shows a count"));
        Assert.All(counters, c => Assert.Equal(Text(MemoryRoadExtraRewardItem.TEXT_COUNT, 0, 0), c.LabelCount.Text));
        // Each counted item is named under its picture, inside the panel, its count beside the picture, not over the name.
        RewardCells.AssertNamed(counters.Select(c => c.Icon), PanelDriver.Widget<UIWidget>(road.GameObject, "Card"));
        Assert.All(counters, c => Assert.True(c.LabelCount.WorldCorners.Min(p => p.X) >= c.Icon.NameLabel!.WorldCorners.Max(p => p.X), c.GameObject.Name + "'s count runs into its name"));

        // The stage's prepare screen: what the win adds is the figure beside each small picture.
        PlayerTown.Click(rig, Item(road, 101).W.LevelBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        var section = rig.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponentInChildren<MemoryRoadBattle>(true)!;
        var pictures = section.W.ExtraRewardNode.GetComponentsInChildren<Game.Player.ItemIconInfo>(true).Where(i => i.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, i => Assert.False(i.W.LabCount.GameObject.ActiveInHierarchy, i.GameObject.Name + " shows a count"));
        // Each is named under its picture, the figure beside the picture and clear of the name.
        RewardCells.AssertNamed(pictures);
        for (int i = 0; i < pictures.Count; i++)
            Assert.True(section.W.ExtraReward[i].WorldCorners.Min(p => p.X) >= pictures[i].NameLabel!.WorldCorners.Max(p => p.X), "the figure runs into " + pictures[i].ItemId + "'s name");
        Assert.Equal(Text(MemoryRoadBattle.TEXT_EXTRA, 1), section.W.ExtraReward[0].Text);
    }

    private static UIBox Box(System.Numerics.Vector2[] c) => new(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    private static bool Inside(UIBox a, UIBox b) => a.Left >= b.Left && a.Right <= b.Right && a.Bottom >= b.Bottom && a.Top <= b.Top;
    private static bool Overlap(UIBox a, UIBox b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>Taps a control and reads the tip it opens, which a tap on it closes again.</summary>
    private static string TipOf(TownRig town, Component control)
    {
        PlayerTown.Click(town, control);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip of " + control.GameObject.Name);
        string tip = AlertMgr.Instance.AlertTips;
        PlayerTown.DismissAlert(town);
        return tip;
    }

    private static void PreBattleKindTestsAnswer(TownRig rig) => Result.PreBattleKindTests.Answer(rig, true);

    [Fact]
    public void The_servers_records_drive_the_next_stage_the_layer_the_sums_and_the_cool_down()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        PlayerTown.RaiseLevel(rig, rig.Login.Site.Players, Me(rig), Level);
        // The first record after a login: twelve wins, five of them claimed, a cool-down running.
        Seed(rig, 3, 0, 5, 12, 90);
        Assert.Equal((203, 13, 2), (Mgr.CurMemoryRoadId, Mgr.CurRewardId, Mgr.MemoryRoadGroup));
        Assert.Equal([210, 209, 208, 207, 206, 205, 204, 203, 202, 201], Mgr.CurMemoryRoadList);
        Assert.False(Mgr.IsPassTimesChanged);
        // Wins 0..11 gathered; wins 5..11 claimable (1 + k / 5 shards for win k + 1, herbs every second win).
        int Shards(int from, int to) => Enumerable.Range(from, to - from).Sum(k => 1 + (k + 1) / 5);
        Assert.Equal(Shards(0, 12), Mgr.GetAccumulatedRewardItem(30005)!.ItemCount);
        Assert.Equal(Shards(5, 12), Mgr.GetNewAccumulatedRewardItem(30005)!.ItemCount);
        Assert.Equal(6, Mgr.GetAccumulatedRewardItem(20201)!.ItemCount);
        Assert.False(Mgr.CanGetAccumulatedReward);
        float cd = Mgr.AccumulatedRewardCoolingTime;
        Assert.InRange(cd, 89, 90);
        rig.StepFrames(30);
        float passed = 30 * Login.LoginRig.FRAME;
        Assert.InRange(Mgr.AccumulatedRewardCoolingTime, cd - passed - 1.5f, cd - passed + 0.5f);

        // A win counted: it is a change now; past the stage table the road starts over at its first stage.
        Seed(rig, 3, 0, 5, 20, 0);
        Assert.True(Mgr.IsPassTimesChanged);
        Assert.Equal((101, 3), (Mgr.CurMemoryRoadId, Mgr.MemoryRoadGroup));
        Assert.Equal([110, 109, 108, 107, 106, 105, 104, 103, 102, 101], Mgr.CurMemoryRoadList);
        Assert.True(Mgr.CanGetAccumulatedReward);
        // Past the reward table every win takes the last row.
        Seed(rig, 3, 0, 5, 25, 0);
        Assert.Equal(20, Mgr.CurRewardId);
        Assert.Equal(Shards(0, 20) + 5 * (1 + 20 / 5), Mgr.GetAccumulatedRewardItem(30005)!.ItemCount);
        // The claim: the server pays the batch and starts the cool-down.
        int held = rig.Game.ItemMgr.GetItemCount(30005);
        Mgr.GetAccumulatedReward();
        rig.StepUntil(() => Mgr.PrePassTimes == 25 && !Mgr.CanGetAccumulatedReward, 60, "claimed");
        Assert.Equal(held + Shards(5, 20) + 5 * (1 + 20 / 5), rig.Game.ItemMgr.GetItemCount(30005));
        Assert.Empty(Mgr.NewAccumulatedRewardDic);
    }

    /// <summary>
    /// Every win's cycle reward claimed: while the cool-down runs the line beside the greyed Claim counts it, and once
    /// it is over it says nothing is gathered, as the Claim's tip does (it read "Claim in 00:00:00").
    /// </summary>
    [Theory]
    [InlineData(3600, true)]
    [InlineData(0, false)]
    public void With_every_win_claimed_the_claims_line_counts_a_running_cool_down_and_else_says_nothing_is_gathered(int cooldown, bool counting)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        PlayerTown.RaiseLevel(rig, rig.Login.Site.Players, Me(rig), Level);
        Seed(rig, 3, 0, 2, 2, cooldown);
        var road = OpenRoad(rig);
        Assert.False(Mgr.CanGetAccumulatedReward);
        string cooling = Text(MemoryRoadPanel.TEXT_COOLING, "").TrimEnd();
        if (counting)
        {
            Assert.StartsWith(cooling, road.W.LabelRewarText.Text, StringComparison.Ordinal);
            Assert.NotEqual(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_NOTHING_GATHERED), TipOf(rig, road.W.BtnGetReward));
        }
        else
        {
            Assert.Equal(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_NOTHING_YET), road.W.LabelRewarText.Text);
            Assert.Equal(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_NOTHING_GATHERED), TipOf(rig, road.W.BtnGetReward));
        }
    }

    /// <summary>
    /// Playing on into the next day on the open road: the day's tries come back and a claim the moved clock has cooled
    /// is offered, told by the server (the road kept yesterday's spent tries and its cool-down until the next login).
    /// </summary>
    [Fact]
    public void The_open_road_gets_the_new_days_tries_and_the_cooled_claim_from_the_server()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        PlayerTown.RaiseLevel(rig, rig.Login.Site.Players, Me(rig), Level);
        Seed(rig, 0, 0, 0, 2, 3600);
        var road = OpenRoad(rig);
        Assert.Equal(Text(MemoryRoadPanel.TEXT_TRIES, 0), road.W.LabelLeftTimes.Text);
        Assert.False(Mgr.CanGetAccumulatedReward);

        rig.Login.World.MoveClock(86_400);
        int tries = rig.Login.World.MemoryRoad.DailyTries;
        rig.StepUntil(() => road.W.LabelLeftTimes.Text == Text(MemoryRoadPanel.TEXT_TRIES, tries), 120, "the new day's tries on the road");
        rig.StepUntil(() => Mgr.CanGetAccumulatedReward && road.W.LabelRewarText.Text.Length == 0, 120, "the claim offered");
        Assert.Equal(tries, rig.Login.World.MemoryRoad.RoadOf(Me(rig).PlayerId).Tries);
    }

    [Fact]
    public void Tries_are_bought_within_the_vip_allowance_and_a_start_never_answered_frees_the_battle_entry()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _r = rig;
        PlayerTown.RaiseLevel(rig, players, me, Level);
        Seed(rig, 0, 0, 0, 0, 0);
        int soul = rig.Game.MainPlayer.PlayerInfo.Soul;
        var road = OpenRoad(rig);
        Assert.False(PlayerTown.Greyed(road.W.BtnAddTimes));
        Assert.Equal(Text(MemoryRoadPanel.TEXT_COST, 20), road.W.LabelAddCost.Text);
        // No try left: the current stage offers the purchase.
        PlayerTown.Click(rig, Item(road, 101).W.LevelBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "buy question");
        Assert.Equal(Text(MemoryRoadPanel.TEXT_BUY_ASK, 20, 1), Alert);
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => Mgr.LeftMemoryRoadTimes == 1, 60, "try bought");
        Assert.Equal(soul - 20, players.StateOf(me).Soul);
        Assert.Equal(Text(MemoryRoadPanel.TEXT_TRIES, 1), road.W.LabelLeftTimes.Text);
        // The VIP's one purchase is spent: the buy button tells what a higher level would give.
        Seed(rig, 0, 1, 0, 0, 0);
        int sent = rig.Login.Server.CountReceived(220203);
        PlayerTown.Click(rig, road.W.BtnAddTimes);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "no purchases tip");
        Assert.Equal(LanUtil.GetLanStr(MemoryRoadPanel.TEXT_VIP_MORE), Alert);
        Assert.Equal(BuyMemoryRoadTimesResult.NotEnoughBuyTimes, Mgr.AddMemoryRoadTimes());
        Assert.Equal(sent, rig.Login.Server.CountReceived(220203));
        PlayerTown.DismissAlert(rig);

        // A start the server takes in and never answers: the entry is locked, then freed.
        Seed(rig, 1, 1, 0, 0, 0);
        rig.Login.World.MemoryRoad.DropStartAnswer = true;
        Assert.True(Mgr.PrepareMemoryRoad());
        Assert.Equal(StartMemoryRoadResult.Success, Mgr.StartMemoryRoad());
        Assert.True(rig.Game.Battle.IsBattleLocked);
        rig.StepUntil(() => !rig.Game.Battle.IsBattleLocked, 60 * 15, "start timed out");
        Assert.False(Mgr.IsInBattle);
        Assert.Equal(StartMemoryRoadResult.Success, Mgr.CanStartMemoryRoad());
    }
}
