using Engine.UI;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Modes.Exploration;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Exploration;
using LocalServer.Login;

namespace EndToEnd.Tests.Modes;

/// <summary>Exploration from the town against the local server: trips sent, resumed, collected with their chests, and the day's reset.</summary>
public class ExplorationTests
{
    private static (TownRig Rig, LocalPlayer Me, DiscoveryService Server, DiscoveryPanel Panel) Open()
    {
        var (rig, players, me) = PlayerTown.Enter();
        var server = rig.Login.World.Discovery;
        long now = 1_900_000_000_000;
        server.Clock = () => now;
        PlayerTown.RaiseLevel(rig, players, me, 18);
        var m = GameManager.Instance.DiscoveryMgr;
        rig.StepUntil(() => m.CanDiscovery, 60, "exploration open");
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Discovery));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DiscoveryPanel) is { IsOpenFinished: true }, 60, "exploration panel open");
        return (rig, me, server, rig.UI.GetPanel(PanelType.DiscoveryPanel)!.GetComponent<DiscoveryPanel>()!);
    }

    private static void Advance(DiscoveryService server, long ms)
    {
        long at = server.Clock() + ms;
        server.Clock = () => at;
    }

    private static void SendTrip(TownRig rig, DiscoveryPanel panel)
    {
        var m = GameManager.Instance.DiscoveryMgr;
        PlayerTown.Click(rig, panel.W.BtnRandom);
        Assert.Equal(3, m.CurDiscoveryInfo!.DiscoveryCharacters.Count);
        Assert.All(panel.SlotIds, id => Assert.NotEqual(0, id));
        PlayerTown.Click(rig, panel.W.BtnDiscovery);
        rig.StepUntil(() => m.CurDiscoveryStatus == DiscoveryStatus.Starting, 60, "trip started");
        rig.StepUntil(() => panel.DoorOpening == 1f && panel.W.ProgressRoot.ActiveSelf, 120, "door open");
    }

    private static void FinishAndCollect(TownRig rig, LocalPlayer me, DiscoveryService server, DiscoveryPanel panel, bool chest)
    {
        var m = GameManager.Instance.DiscoveryMgr;
        Advance(server, 10 * 60_000);
        server.Push(me);
        rig.StepUntil(() => m.CurDiscoveryStatus == DiscoveryStatus.Finish && panel.W.GetRewardBtn.GameObject.ActiveInHierarchy, 60, "trip finished");
        Assert.True(m.HasNewReward);
        server.NextTreasure = chest;
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, panel.W.GetRewardBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "reward shown");
        rig.StepUntil(() => !panel.IsShowingReward && panel.DoorOpening == 0f && panel.W.SelectRoot.ActiveSelf, 120, "door closed");
        Assert.Equal(DiscoveryStatus.None, m.CurDiscoveryStatus);
        Assert.False(m.HasNewReward);
        // The chest of the first level holds 20 soul.
        Assert.Equal(soul + (chest ? 20 : 0), GameManager.Instance.MainPlayer.PlayerInfo.Soul);
    }

    /// <summary>Takes the reward's pages: the base items, then the chest's when one was found.</summary>
    private static void CloseReward(TownRig rig, bool chest)
    {
        var reward = rig.Find<RewardPanel>(_ => true);
        if (chest)
        {
            PlayerTown.Click(rig, reward.W.Submit);
            rig.StepFrames(4);
            Assert.True(rig.UI.IsPanelOpend(PanelType.RewardPanel));
        }
        PlayerTown.Click(rig, reward.W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
        rig.StepFrames(30);
    }

    [Fact]
    public void A_trip_is_sent_resumed_collected_with_its_chest_and_the_day_frees_the_heroes()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var m = GameManager.Instance.DiscoveryMgr;
        // Without three heroes chosen nothing is sent.
        PlayerTown.Click(rig, panel.W.BtnDiscovery);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "tip");
        Assert.Equal(LanUtil.GetLanStr(DiscoveryPanel.TEXT_CHOOSE_THREE), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);
        Assert.Equal(0, server.StateOf(me).StartedAt);
        Assert.False(panel.IsDoorOpened);

        SendTrip(rig, panel);
        Assert.Equal(3, server.StateOf(me).UsedToday.Count);
        Assert.False(m.CanDiscovery);
        // An early reward is refused: the trip runs on.
        m.ReqRewardMessage();
        rig.StepFrames(6);
        Assert.Equal(DiscoveryStatus.Starting, m.CurDiscoveryStatus);
        Assert.NotEqual(0, server.StateOf(me).StartedAt);

        // A record in the middle of the trip resumes the countdown from the server's time: 30 s of the 2 minutes left.
        Advance(server, 90_000);
        server.Push(me);
        rig.StepUntil(() => m.DiscoveryLeftTime is > 0 and <= 30, 60, "resumed");
        Assert.Equal(DiscoveryStatus.Starting, m.CurDiscoveryStatus);
        Assert.NotNull(m.CountdownTimer);

        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        FinishAndCollect(rig, me, server, panel, chest: true);
        CloseReward(rig, chest: true);
        Assert.Equal(gold + 500, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal(1, m.CurDiscoveryInfo!.OpenedChestNum);
        Assert.Equal([true, false], panel.ChestsOpened);

        // Every hero has been out today: none can go until the server's day changes.
        Assert.False(m.CanDiscovery);
        Advance(server, 86_400_000);
        server.CheckDay();
        rig.StepUntil(() => m.CanDiscovery, 60, "heroes freed");
        Assert.Empty(m.CurDiscoveryInfo.DiscoveryTodayUsedCharacters);

        // The level's second chest raises the level, told by the level-up tip once the door has closed.
        SendTrip(rig, panel);
        FinishAndCollect(rig, me, server, panel, chest: true);
        Assert.Equal((2, 0), (m.CurDiscoveryInfo.DiscoveryId, m.CurDiscoveryInfo.OpenedChestNum));
        Assert.Equal((2, 0), (server.StateOf(me).DiscoveryId, server.StateOf(me).OpenedChests));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "level-up tip");
        Assert.Equal(string.Format(LanUtil.GetLanStr(DiscoveryPanel.TEXT_LEVEL_UP), 1, 2), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);
        CloseReward(rig, chest: true);
        Assert.Equal([false, false, false], panel.ChestsOpened);
        Assert.Equal(300f, m.DiscoveryConsumeTime);
    }

    /// <summary>
    /// A team under the level's threshold reads "Chest chance: 0%", and its trips find no chest: the server drew every
    /// trip's chest under the level's highest chance whatever the team, so chests came to a team told it had none.
    /// </summary>
    [Fact]
    public void A_team_the_screen_gives_no_chest_chance_finds_no_chest()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var m = GameManager.Instance.DiscoveryMgr;
        PlayerTown.Click(rig, panel.W.BtnRandom);
        float sum = m.CurDiscoveryInfo!.DiscoveryCharacters.Sum(id => GameManager.Instance.MainPlayer.GetCharacterById(id)!.FightAbility);
        Assert.InRange(sum, 1f, m.CurDiscoveryConfig!.TresureChance - 1);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(DiscoveryPanel.TEXT_CHANCE), 0f), panel.W.ProbabilityValue.Text);
        PlayerTown.Click(rig, panel.W.BtnDiscovery);
        rig.StepUntil(() => m.CurDiscoveryStatus == DiscoveryStatus.Starting, 60, "trip started");
        Assert.Equal(sum, server.StateOf(me).TeamPower, 1);

        Advance(server, 10 * 60_000);
        server.Push(me);
        rig.StepUntil(() => m.CurDiscoveryStatus == DiscoveryStatus.Finish && panel.W.GetRewardBtn.GameObject.ActiveInHierarchy, 60, "trip finished");
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, panel.W.GetRewardBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "reward shown");
        Assert.Equal(soul, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.Equal(0, server.StateOf(me).OpenedChests);

        // Twenty more trips of the same team, each asked for its reward once over: still no chest (at the level's
        // highest chance, 30%, one in a thousand runs would find none).
        for (int i = 0; i < 20; i++)
        {
            var s = server.StateOf(me);
            s.Characters.AddRange([.. s.UsedToday.Take(3)]);
            s.StartedAt = server.Clock() - 10 * 60_000;
            // Sent once the last answer has freed the connection.
            rig.StepUntil(() => Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null, 120, "the connection free before trip " + i);
            Assert.True(Game.Net.VantorNetWork.Instance.SendMessage(new ReqReceiveDiscoveryRewardMessage()));
            rig.StepUntil(() => server.StateOf(me).StartedAt == 0, 60, "trip " + i + " collected");
        }
        Assert.Equal((1, 0), (server.StateOf(me).DiscoveryId, server.StateOf(me).OpenedChests));
    }

    /// <summary>
    /// Behind the open door lies the team's way, lit, with the team walking it as the trip runs and a line saying
    /// so (it was a black box); the chests at the top right say what they are (they were two bare dots).
    /// </summary>
    [Fact]
    public void The_open_door_shows_the_team_on_its_way_and_the_chests_say_what_they_are()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var root = panel.GameObject;
        var texts = (Func<IEnumerable<string>>)(() => root.GetComponentsInChildren<Engine.UI.UILabel>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text));
        Assert.DoesNotContain("·", texts());
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(DiscoveryPanel.TEXT_CHESTS), 0, 2), texts());

        SendTrip(rig, panel);
        var cave = global::Tests.Shared.PanelDriver.Widget<Engine.UI.UIWidget>(root, "Cave");
        Assert.True(cave.Color.Luminance > 0.1f, "the open cave is drawn dark: " + cave.Color);
        Assert.Contains(LanUtil.GetLanStr(DiscoveryPanel.TEXT_ON_THE_WAY), texts());
        var team = global::Tests.Shared.PanelDriver.Named(root, "Team");
        Assert.True(team.ActiveInHierarchy);
        float x0 = team.Transform.LocalPosition.X;
        Advance(server, 90_000);
        server.Push(me);
        rig.StepUntil(() => team.Transform.LocalPosition.X > x0 + 50, 60, "the team walks on");
        Advance(server, 60_000);
        server.Push(me);
        rig.StepUntil(() => panel.W.GetRewardBtn.GameObject.ActiveInHierarchy, 60, "trip finished");
        Assert.Contains(LanUtil.GetLanStr(DiscoveryPanel.TEXT_BACK), texts());
    }

    /// <summary>
    /// The chooser a slot opens fills that slot by hand and is left by its Done, also on a day every hero has been
    /// out, where a tap on one says it explored today: its Done was off, so the chooser, standing over the screen's
    /// own close, held the player until the game was quit.
    /// </summary>
    [Fact]
    public void The_chooser_a_slot_opens_picks_by_hand_and_its_Done_leads_back_even_with_every_hero_out_today()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        SelectCharacterPanel OpenChooser()
        {
            PlayerTown.Click(rig, panel.W.SelectHeads[0].Transform.Parent!.GameObject.GetComponent<UIButton>()!);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, 60, "chooser open");
            return rig.Find<SelectCharacterPanel>(_ => true);
        }
        void Done(SelectCharacterPanel chooser)
        {
            PlayerTown.Click(rig, chooser.W.CloseBtn);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "chooser left by Done");
            Assert.True(rig.UI.IsPanelOpend(PanelType.DiscoveryPanel));
        }

        var chooser = OpenChooser();
        var head = chooser.W.List.Heads.First(h => h.Info is { IsUnlock: true });
        int picked = head.Info!.CharId;
        PlayerTown.Click(rig, head.W.UnlockHead.W.Button);
        rig.StepUntil(() => panel.SlotIds.Contains(picked), 60, "the slot filled by hand");
        Done(chooser);
        Assert.Contains(picked, GameManager.Instance.DiscoveryMgr.CurDiscoveryInfo!.DiscoveryCharacters);

        // Every owned hero out today: none can be picked, a tap says why, and Done still leads back.
        SendTrip(rig, panel);
        FinishAndCollect(rig, me, server, panel, chest: false);
        CloseReward(rig, chest: false);
        chooser = OpenChooser();
        var used = chooser.W.List.Heads.First(h => h.Info is { IsUnlock: true });
        PlayerTown.Click(rig, used.W.UnlockHead.W.Button);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "why the hero cannot go");
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(DiscoveryPanel.TEXT_EXPLORED_TODAY),
            CharacterHeadIcon.NameOf(used.Info!.CharId)), AlertMgr.Instance.AlertTips);
        // The tip covers none of the chooser's heads or switches: it stood over the first row.
        var tip = rig.Find<AlertMessage>(_ => true).card!;
        var covered = chooser.W.List.Heads.Where(h => h.GameObject.ActiveInHierarchy).Select(h => h.W.UnlockHead.W.Button.GameObject)
            .Concat(chooser.W.SortingModeToggle.Select(t => t.GameObject))
            .Where(go => Overlap(tip, go)).Select(go => go.Name).ToList();
        Assert.True(covered.Count == 0, "the tip covers " + string.Join(", ", covered));
        PlayerTown.DismissAlert(rig);
        Assert.All(panel.SlotIds, id => Assert.Equal(0, id));
        Done(chooser);
    }

    // Whether a widget's drawn box meets any widget's under the object (world space).
    private static bool Overlap(UIWidget a, Engine.Scene.GameObject b)
    {
        static (float L, float B, float R, float T) Box(UIWidget w)
        {
            var c = w.WorldCorners;
            return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
        }
        var x = Box(a);
        return b.GetComponentsInChildren<UIWidget>().Where(w => w.GameObject.ActiveInHierarchy).Select(Box)
            .Any(y => x.L < y.R && y.L < x.R && x.B < y.T && y.B < x.T);
    }

    [Fact]
    public void A_moved_server_clock_moves_the_trips_countdown_with_it()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var m = GameManager.Instance.DiscoveryMgr;
        SendTrip(rig, panel);
        Assert.InRange(m.DiscoveryLeftTime, 100, 120);
        // The operator's clock command: nothing else tells the client.
        rig.Login.World.MoveClock(90);
        rig.StepUntil(() => m.DiscoveryLeftTime is > 0 and <= 30, 60, "countdown follows the server");
        rig.Login.World.MoveClock(40);
        rig.StepUntil(() => m.CurDiscoveryStatus == DiscoveryStatus.Finish, 60, "trip over by the server's clock");
        Assert.True(panel.W.GetRewardBtn.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_record_without_a_trip_stops_a_running_countdown_and_leaves_no_reward_dot()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var m = GameManager.Instance.DiscoveryMgr;
        SendTrip(rig, panel);
        Assert.NotNull(m.CountdownTimer);
        server.StateOf(me).StartedAt = 0;
        server.Push(me);
        rig.StepUntil(() => m.CurDiscoveryStatus == DiscoveryStatus.None, 60, "no trip");
        Assert.Null(m.CountdownTimer);
        Assert.False(m.HasNewReward);
        rig.StepFrames(90);
        Assert.Equal(DiscoveryStatus.None, m.CurDiscoveryStatus);
        Assert.False(m.HasNewReward);
    }
}
