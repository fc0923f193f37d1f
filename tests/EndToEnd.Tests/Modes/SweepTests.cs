using Tests.Shared;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Player;
using Game.UI;
using LocalServer.Login;
using LocalServer.Mission;
using LocalServer.Player;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The campaign section of the single-battle panel, reached from the town's campaign list, and its sweeps against
/// the local server: stars, then energy, then the ticket dialog, then the premium currency, then the request.
/// </summary>
public class SweepTests
{
    private const int Ticket = 20501, FirstLevel = 1011;

    private sealed record Town(TownRig Rig, PlayerService Players, MissionService Mission, LocalPlayer Me) : IDisposable
    {
        public void Dispose() => Rig.Dispose();
        public PlayerState State => Players.StateOf(Me);
    }

    /// <summary>The town with the first level cleared with the given stars, and the campaign section open on it.</summary>
    private static (Town Town, StoryLevelBattle Section) Open(params int[] stars)
    {
        var (rig, players, me) = PlayerTown.Enter();
        var mission = rig.Login.World.Mission;
        var town = new Town(rig, players, mission, me);
        if (stars.Length > 0)
        {
            mission.SetStars(me.PlayerId, FirstLevel, stars);
            mission.SendRecords(me);
            rig.StepUntil(() => rig.Game.Mission.GetLevelClearInfo(101, LevelDifficulty.Normal) != null, 60, "records in");
        }
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        var list = rig.Find<LevelPanel>(_ => true);
        PlayerTown.Click(rig, list.Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel open");
        Assert.False(rig.UI.IsPanelOpend(PanelType.LevelPanel));
        return (town, rig.Find<StoryLevelBattle>(_ => true));
    }

    /// <summary>A tap beside the card, on the full-screen mask.</summary>
    private static void TapBeside(TownRig rig)
    {
        rig.Login.Host.Click(new System.Numerics.Vector2(40, 40));
        rig.StepFrames(2);
    }

    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";

    /// <summary>Answers the open dialog with its button, as a player would, and waits for it to close.</summary>
    private static void Answer(TownRig rig, bool yes, bool thenClosed = true)
    {
        string name = yes ? "BtnYes" : "BtnNo";
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "alert shown");
        var alert = rig.UI.FindPanel(PanelType.AlertMessage)!;
        // A plain message has no button: a tap on it closes it.
        Component target = EngineObject.FindObjectsOfType<Engine.UI.UIButton>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy)
            ?? (Component)alert.GameObject.GetComponentsInChildren<Engine.UI.UIWidget>().First(w => w.GameObject.Name == "Card");
        PlayerTown.Click(rig, target);
        if (thenClosed) rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "alert closed");
    }

    private static string Text(int id, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    [Fact]
    public void The_section_shows_the_level_with_its_stars_and_refuses_a_sweep_short_of_stars()
    {
        var (town, section) = Open(0, 2);
        using var _ = town;
        var rig = town.Rig;
        var info = section.W.StoryLevelInfo;
        Assert.Equal([StoryLevelInfo.GOLD_STAR, StoryLevelInfo.GRAY_STAR, StoryLevelInfo.GOLD_STAR], info.StarSprites);
        Assert.Equal(Text(3805, 6), info.W.SpCostLabel.Text);
        Assert.Equal(LanUtil.GetLanStr(3808), info.W.DifficultyBigLabel.Text);
        // Named once: a caption beside the headline said "Normal" under "NORMAL".
        Assert.Single(info.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(), l => l.GameObject.ActiveInHierarchy
            && string.Equals(l.Text, LanUtil.GetLanStr(3808), StringComparison.OrdinalIgnoreCase));
        Assert.Equal(Text(891112, 90), info.W.StarDesLabels[1].Text);
        // Cleared: the possible drops, without counts.
        Assert.True(info.W.CommonRewardLabel.GameObject.ActiveSelf);
        Assert.Equal([20101, 20201, 30001], info.ShownRewardIcons.Select(i => i.ItemId));
        // The world's festival doubles campaign rewards, so the cleared level shows the multiplier.
        Assert.True(info.W.MultiplyRewardObj.ActiveSelf);
        Assert.Equal(Text(101001, 2), info.W.MultiplyRewardLab.Text);
        Assert.Equal(Text(2513, 5), section.W.SweepTicketsCount.Text);
        Assert.True(section.W.OnceSweepBtn.IsEnabled);

        PlayerTown.Click(rig, section.W.OnceSweepBtn);
        Assert.Equal(Text(3801, 3), Alert);
        rig.StepFrames(10);
        Assert.Empty(town.Mission.Refusals);
        Assert.Equal(60, town.State.Health);
    }

    /// <summary>Stars on the first level: none (never beaten), two, all three.</summary>
    public static TheoryData<int[], bool> SweepRows => new()
    {
        { [], false },
        { [0, 2], false },
        { [0, 1, 2], true },
    };

    [Theory]
    [MemberData(nameof(SweepRows))]
    public void The_sweeps_are_lit_only_on_a_level_with_the_stars_a_sweep_needs(int[] stars, bool sweepable)
    {
        var (town, section) = Open(stars);
        using var _ = town;
        Assert.Equal(Text(2513, 5), section.W.SweepTicketsCount.Text);
        // Lit, a sweep stands out from the card it lies on (the card's own colour drew it as bare words).
        foreach (var b in new[] { section.W.OnceSweepBtn, section.W.MutiplySweepBtn, section.W.HundredSweepBtn })
            Assert.Equal(sweepable ? UIStyle.SurfaceRaised : UIStyle.DisabledFill, b.DefaultColor);
    }

    [Fact]
    public void A_first_visit_shows_the_first_clear_rewards_and_grey_stars_and_sweeping_stays_shut()
    {
        var (town, section) = Open();
        using var _ = town;
        var info = section.W.StoryLevelInfo;
        Assert.All(info.StarSprites, s => Assert.Equal(StoryLevelInfo.GRAY_STAR, s));
        Assert.True(info.W.FirstRewardLabel.GameObject.ActiveSelf);
        Assert.Equal(["x1", "x5"], info.ShownRewardIcons.Select(i => i.W.LabCount.Text));
        // Shut sweeping greys the buttons, and a tap says which level opens it.
        Assert.Equal(UIStyle.DisabledFill, section.W.MutiplySweepBtn.DefaultColor);
        PlayerTown.Click(town.Rig, section.W.MutiplySweepBtn);
        town.Rig.StepUntil(() => Alert.StartsWith("Sweeping opens once you clear ", StringComparison.Ordinal), 30, "why sweeping is shut");
    }

    /// <summary>The level block names its first-clear rewards and, once cleared, its possible drops under their pictures, clear of the lines below.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_block_names_its_rewards_under_their_pictures(bool cleared)
    {
        var (town, section) = cleared ? Open(0, 1, 2) : Open();
        using var _ = town;
        var info = section.W.StoryLevelInfo;
        town.Rig.StepUntil(() => info.ShownRewardIcons.Any() && info.W.FirstRewardLabel.GameObject.ActiveSelf != cleared, 60, "rewards drawn");
        RewardCells.AssertNamed(info.ShownRewardIcons);
        float below = section.W.SweepTicketsCount.WorldCorners.Max(p => p.Y);
        foreach (var icon in info.ShownRewardIcons)
            Assert.True(icon.NameLabel!.WorldCorners.Min(p => p.Y) >= below - 0.5f, "item " + icon.ItemId + "'s name runs into the tickets' line");
        var badge = info.W.MultiplyRewardObj.GetComponent<Engine.UI.UIRectSprite>()!.WorldCorners;
        var caption = (cleared ? info.W.CommonRewardLabel : info.W.FirstRewardLabel).WorldCorners;
        Assert.True(badge.Min(p => p.X) >= caption.Min(p => p.X) + info.W.CommonRewardLabel.PrintedSize.X, "the reward event's badge covers the caption");
    }

    [Fact]
    public void Ten_rounds_short_of_tickets_ask_for_crystals_then_sweep_and_list_the_rounds()
    {
        var (town, section) = Open(0, 1, 2);
        using var _ = town;
        var rig = town.Rig;
        int gold = town.State.Gold;
        PlayerTown.Click(rig, section.W.MutiplySweepBtn);
        Assert.Equal(Text(3813, 5, 5), Alert);
        Assert.Equal(10, section.SweepCount);
        Answer(rig, true);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MissionCleanRewardPanel) is { IsOpened: true }, 100, "sweep results open");

        var results = rig.Find<MissionCleanPanel>(_ => true);
        // One row a second, the first at once; the list closes only once every row is out.
        rig.StepUntil(() => results.ShownRows.Any(), 60, "first row");
        Assert.Single(results.ShownRows);
        Assert.False(results.IsCleanOver);
        rig.StepUntil(() => results.IsCleanOver, 800, "every row out");
        var rows = results.ShownRows.ToList();
        Assert.Equal(10, rows.Count);
        Assert.Equal(Text(39, 1), rows[0].LabCleanIndex.Text);
        Assert.Equal([1, 2], rows[0].ShownIcons.Take(2).Select(i => i.ItemId));
        // Each round's rewards read by name under their pictures, inside the round's row.
        foreach (var row in rows) RewardCells.AssertNamed(row.ShownIcons, row.GameObject.GetComponent<Engine.UI.UIRectSprite>());
        // The server spent the energy of ten rounds, the five tickets and five crystals, and paid ten rounds of gold
        // (times the reward multiplier of a running festival, as the client shows it).
        int times = GameManager.Instance.Mission.RewardMulitply;
        Assert.Equal(0, town.State.Health);
        Assert.Equal(300 - 5, town.State.Soul);
        Assert.Equal(gold + 10 * 300 * times, town.State.Gold);
        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount(Ticket));
        rig.StepUntil(() => section.W.SweepTicketsCount.Text == Text(2513, 0), 30, "tickets redrawn");
        Assert.Equal(0, GameManager.Instance.MainPlayer.PlayerInfo.Health);
    }

    [Fact]
    public void The_round_list_closed_in_the_middle_stops_and_opens_again_from_the_first_round()
    {
        var (town, section) = Open(0, 1, 2);
        using var _ = town;
        var rig = town.Rig;
        PlayerTown.Click(rig, section.W.MutiplySweepBtn);
        Answer(rig, true);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MissionCleanRewardPanel) is { IsOpened: true, IsOpenFinished: true }, 100, "sweep results open");
        var results = rig.Find<MissionCleanPanel>(_ => true);
        rig.StepUntil(() => results.Index == 3, 200, "three rounds out");
        // Nothing closes it before the end but the panel system (a scene change); the reveal stops with it.
        TapBeside(rig);
        Assert.True(rig.UI.IsPanelOpend(PanelType.MissionCleanRewardPanel));
        rig.UI.ClosePanel(PanelType.MissionCleanRewardPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.MissionCleanRewardPanel), 60, "closed");
        Assert.False(results.IsRevealing);
        int index = results.Index;
        rig.StepFrames(30);
        Assert.Equal(index, results.Index);
        rig.UI.OpenPanel(PanelType.MissionCleanRewardPanel, false, Game.Town.SystemType.Levels);
        rig.StepUntil(() => results.W.View.IsOpenFinished && results.Index >= 1, 60, "open again");
        Assert.Equal(1, results.Index);
        Assert.Single(results.ShownRows);
        Assert.Equal(Text(39, 1), results.ShownRows.Single().LabCleanIndex.Text);
        rig.StepUntil(() => results.IsCleanOver, 800, "every row out");
        Assert.Equal(10, results.ShownRows.Count());
        // Ten rounds of experience raise the player's level: that pop-up is on top and is closed first.
        if (rig.UI.IsPanelOpend(PanelType.LevelUpPanel))
        {
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelUpPanel) is { IsOpenFinished: true }, 60, "level-up shown");
            PlayerTown.Click(rig, rig.Find<Game.Player.LevelUpPanel>(_ => true).W.CloseBtn);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.LevelUpPanel), 60, "level-up closed");
        }
        TapBeside(rig);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.MissionCleanRewardPanel), 60, "closed by a tap");
    }

    [Fact]
    public void Energy_is_checked_before_tickets_and_missing_crystals_lead_to_the_recharge_notice()
    {
        var (town, section) = Open(0, 1, 2);
        using var _ = town;
        var rig = town.Rig;
        town.Players.SetProfileValue(town.Me, PlayerAttributeType.Health, 59);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == 59, 30, "energy in");
        PlayerTown.Click(rig, section.W.MutiplySweepBtn);
        Assert.Equal(LanUtil.GetLanStr(2107), Alert);
        Answer(rig, false);

        town.Players.SetProfileValue(town.Me, PlayerAttributeType.Health, 60);
        town.Players.SetProfileValue(town.Me, PlayerAttributeType.Soul, 4);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 4, 30, "crystals in");
        PlayerTown.Click(rig, section.W.MutiplySweepBtn);
        Assert.Equal(Text(3813, 5, 5), Alert);
        Answer(rig, true, thenClosed: false);
        rig.StepUntil(() => Alert == LanUtil.GetLanStr(2103), 60, "recharge notice");
        rig.StepFrames(10);
        Assert.Equal(60, town.State.Health);
        Assert.Equal(5, GameManager.Instance.ItemMgr.GetItemCount(Ticket));
    }

    [Fact]
    public void A_hundred_rounds_need_the_vip_privilege_and_open_the_summed_rewards()
    {
        var (town, section) = Open(0, 1, 2);
        using var _ = town;
        var rig = town.Rig;
        town.Players.SetProfileValue(town.Me, PlayerAttributeType.Health, 600);
        town.Players.GiveItem(town.Me, Ticket, 95);
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(Ticket) == 100, 30, "tickets in");
        PlayerTown.Click(rig, section.W.HundredSweepBtn);
        Assert.Equal(Text(4848, 3), Alert);
        Answer(rig, true);
        Assert.Equal(600, town.State.Health);
        Assert.Empty(town.Mission.Refusals);

        town.Players.SetProfileValue(town.Me, PlayerAttributeType.VipLevel, 3);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.VipLevel == 3, 30, "VIP in");
        PlayerTown.Click(rig, section.W.HundredSweepBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true }, 200, "summed rewards open");
        var reward = rig.Find<RewardPanel>(_ => true);
        var shown = reward.ShownIcons.ToList();
        Assert.Equal([1, 2], shown.Take(2).Select(i => i.ItemId));
        int times = GameManager.Instance.Mission.RewardMulitply;
        Assert.Equal(100 * 40 * times, shown[0].ItemCount);
        Assert.Equal(100 * 300 * times, shown[1].ItemCount);
        Assert.Equal(shown.Skip(2).Select(i => i.ItemId).Order(), shown.Skip(2).Select(i => i.ItemId));
        Assert.False(rig.UI.IsPanelOpend(PanelType.MissionCleanRewardPanel));
        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount(Ticket));
        // Four thousand experience from level 1 carries the player several levels up.
        Assert.True(town.Me.Level > 5);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.PlayerLevel == town.Me.Level, 30, "level in");
    }

    [Fact]
    public void The_server_refuses_a_sweep_of_a_level_not_cleared_with_enough_stars()
    {
        var (town, section) = Open(0, 1);
        using var _ = town;
        var rig = town.Rig;
        // The client believes three stars; the server's record has two.
        rig.Game.Mission.UpdateClearanceInfo(new ClearanceInfo { LevelDifficultyId = FirstLevel, });
        rig.Game.Mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars().Add(2);
        PlayerTown.Click(rig, section.W.OnceSweepBtn);
        rig.StepUntil(() => town.Mission.Refusals.Count > 0, 60, "refused");
        Assert.Equal([MissionService.MOP_NOT_CLEARED], town.Mission.Refusals);
        Assert.Equal(60, town.State.Health);
        Assert.Equal(5, ServerTickets(town.Me));
    }

    private static int ServerTickets(LocalPlayer me)
    {
        lock (me.Items) return me.Items.GetValueOrDefault(Ticket);
    }
}
