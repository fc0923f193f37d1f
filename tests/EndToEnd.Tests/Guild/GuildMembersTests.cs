using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.Net;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>A member's guild: the level crossing a threshold, worship and its refusal, a captain change, and lending a character.</summary>
public class GuildMembersTests
{
    [Fact]
    public void The_level_follows_the_experience_worship_frees_its_lock_on_refusal_and_a_new_captain_renumbers_the_ranks()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.Find("Lanterns")!;
        server.Enrol(g, me);
        rig.StepUntil(() => Mgr.HasGang && Mgr.MaxGangMemberNum > 0, 60, "member");
        Assert.Equal((2, 15), (rig.Game.GangLevelMgr.GangLevel, Mgr.MaxGangMemberNum));
        int levelEvents = 0, limitEvents = 0;
        rig.Game.GangLevelMgr.OnGangLevelChangeEvent.Add(() => levelEvents++);
        Mgr.OnMaxGangMemberNumChangeEvent.Add(() => limitEvents++);
        // The join's own log line comes after the guild's record; count from after it.
        rig.StepUntil(() => Mgr.GangLogMgr.GangLogList.Any(e => e.EventType == LocalServer.Guild.GangService.LOG_JOIN), 60, "join logged");
        int logs = Mgr.GangLogMgr.GangLogList.Count;
        // Experience within the level changes nothing; crossing it raises one level event and the new limit.
        server.SetExp(g, 1500);
        rig.StepUntil(() => Mgr.GangDetail!.GangExp == 1500, 60, "exp");
        Assert.Equal(0, levelEvents);
        server.SetExp(g, 3200);
        rig.StepUntil(() => rig.Game.GangLevelMgr.GangLevel == 3, 60, "level 3");
        Assert.Equal((1, 1, 20), (levelEvents, limitEvents, Mgr.MaxGangMemberNum));
        // Other lines may come in beside it (a detail refresh can bring the log again); the level's line must be among the new ones.
        string levelLine = GangText.Format(4876, 3);
        rig.StepUntil(() => Mgr.GangLogMgr.GangLogList.Skip(logs).Any(e => Mgr.GangLogMgr.GetLogString(e).EndsWith(levelLine, StringComparison.Ordinal)), 200, "level logged");

        // From the hall: worship the captain (a higher rank) through its row; the popup shows the reward.
        OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        var captainRow = hall.W.MemberList[0];
        Assert.Equal(GangManager.CAPTAION_JOB, captainRow.Job);
        Assert.True(captainRow.W.WorshipBtn.GameObject.ActiveSelf);
        // The player's own row and those below it offer no worship.
        Assert.All(hall.W.MemberList.Where(r => r.GameObject.ActiveSelf && r.Job >= Mgr.SelfMemberInfo!.Job), r => Assert.False(r.W.WorshipBtn.GameObject.ActiveSelf));
        Assert.Equal([me.PlayerId], hall.W.MemberList.Where(r => r.GameObject.ActiveSelf && r.W.SelfTagObj.GameObject.ActiveSelf).Select(r => r.PlayerId));
        int gold = rig.Game.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, captainRow.W.WorshipBtn);
        var reward = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        Assert.Equal(1, Mgr.WorshipCount);
        Assert.False(captainRow.W.WorshipBtn.GameObject.ActiveSelf);
        Assert.Equal(LanUtil.GetLanStr(GangWorshipRewardPanel.TEXT_WORSHIP_TOP), reward.W.TopDescriptionLabel.Text);
        // Energy and gold read by name under their pictures, inside the popup.
        global::Tests.Shared.RewardCells.AssertNamed(reward.W.IconList.Where(i => i.GameObject.ActiveSelf), global::Tests.Shared.PanelDriver.Widget<Engine.UI.UIWidget>(reward.GameObject, "Card"));
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Gold == gold + GangService_Gold, 60, "gold");
        Assert.Equal(WorshipOpertaionResult.AlreadyWorshiped, Mgr.WorshipGangMember(captainRow.PlayerId));

        // The server refuses the next worship: the refusal (opt 9) ends the request's lock at once.
        server.Refusals[GangOperation.Worship] = GangOperationResult.SystemError;
        long second = Mgr.Members[1].PlayerId;
        Assert.Equal(WorshipOpertaionResult.Success, Mgr.WorshipGangMember(second));
        Assert.Equal(LockMsgStatus.Lock, VantorNetWork.Instance.LockStatus);
        rig.StepUntil(() => VantorNetWork.Instance.LockStatus == LockMsgStatus.Unlock, 20, "lock released by the refusal");
        Assert.Equal(1, Mgr.WorshipCount);
        // The next locked request goes out and is answered.
        Assert.Equal(WorshipOpertaionResult.Success, Mgr.WorshipGangMember(second));
        rig.StepUntil(() => Mgr.WorshipCount == 2, 60, "second worship");

        // A captain change: the new captain comes first with rank 1 and the others are renumbered from 2.
        var newCaptain = g.Members.First(m => m.Name == "Lanterns4");
        server.MakeCaptain(g, newCaptain);
        rig.StepUntil(() => Mgr.Members[0].PlayerId == newCaptain.PlayerId, 60, "new captain");
        Assert.Equal(Enumerable.Range(1, Mgr.Members.Count), Mgr.Members.Select(m => (int)m.Job));
        Assert.DoesNotContain(Mgr.Members, m => m.Job == GangManager.FORMER_CAPTAIN_JOB);
        rig.StepUntil(() => hall.W.MemberList[0].PlayerId == newCaptain.PlayerId, 30, "hall redrawn");
    }

    // The shrine (building 3) raises the day's allowance by its level's worship factor: 30 energy at none, 36 at
    // level 2, 39 at level 3. The server grants up to the raised figure, and the popup counts against the same one.
    [Theory]
    [InlineData(1, "You were worshiped once.", 0, 30)]
    [InlineData(2, "You were worshiped 2 times.", 2, 36)]
    [InlineData(15, "You were worshiped 15 times.", 3, 39)]
    public void Being_worshiped_and_worshipping_share_one_daily_energy_allowance_counted_by_the_server(int times, string told, int shrine, int cap)
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.Find("Lanterns")!;
        server.SetBuildingLevel(g, 3, shrine);
        var self = server.Enrol(g, me);
        rig.StepUntil(() => Mgr.HasGang && Mgr.MaxGangMemberNum > 0, 60, "member");
        rig.StepUntil(() => rig.Game.GangBuildMgr.GetBuildInfo(3)?.Level == shrine, 60, "the shrine's level");
        // Worshiped yesterday by others: the new day's own record tells the client a reward waits.
        self.TimesWorshiped = times;
        rig.Login.World.Day.Roll();
        rig.StepUntil(() => Mgr.HasBeWorshipedReward, 60, "reward waiting");

        // Opening the hall collects what others' worships brought: the energy counts into today's allowance.
        OpenGuild(rig);
        var reward = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        rig.StepUntil(() => reward.Shown?.Top == told, 60, "worshiped reward");
        int got = LocalServer.Guild.GangService.WORSHIPED_HEALTH * times;
        Assert.Equal(GangText.Format(GangWorshipRewardPanel.TEXT_HEALTH_TODAY, got, cap), reward.W.BottomDescriptionLabel.Text);
        rig.UI.ClosePanel(PanelType.GangWorshipRewardPanel, true);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GangWorshipRewardPanel), 60, "reward closed");

        // Worshipping the captain adds its energy to the same figure, not a count of its own.
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        PlayerTown.Click(rig, hall.W.MemberList[0].W.WorshipBtn);
        reward = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        rig.StepUntil(() => reward.Shown?.Top == LanUtil.GetLanStr(GangWorshipRewardPanel.TEXT_WORSHIP_TOP), 60, "worship reward");
        got += LocalServer.Guild.GangService.WORSHIP_HEALTH;
        Assert.Equal(GangText.Format(GangWorshipRewardPanel.TEXT_HEALTH_TODAY, got, cap), reward.W.BottomDescriptionLabel.Text);
        Assert.Equal(got, self.WorshipHealthToday);
    }

    [Fact]
    public void A_new_day_starts_every_members_activity_of_today_afresh_on_the_open_hall()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.Find("Lanterns")!;
        server.Enrol(g, me);
        rig.StepUntil(() => Mgr.HasGang && Mgr.MaxGangMemberNum > 0, 60, "member");
        OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        string Today(int points) => GangText.Format(GangMemberInfoPanel.TEXT_ACTIVE, points, Mgr.MaxGangMemberActive);
        List<GangMemberInfoPanel> Rows() => [.. hall.W.MemberList.Where(r => r.GameObject.ActiveSelf)];
        // The player earns today's points by worshipping the captain; the others come with points of their own.
        PlayerTown.Click(rig, hall.W.MemberList[0].W.WorshipBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GangWorshipRewardPanel) is { IsOpenFinished: true }, 60, "worship reward");
        rig.UI.ClosePanel(PanelType.GangWorshipRewardPanel, true);
        var own = () => Rows().Single(r => r.PlayerId == me.PlayerId);
        rig.StepUntil(() => own().W.ActivePointsLabel.Text == Today(LocalServer.Guild.GangService.ACTIVE_PER_WORSHIP), 60, "own points drawn");
        Assert.Contains(Rows(), r => r.W.ActivePointsLabel.Text != Today(0));

        // The rows of every member, the player's own among them, read today's points, not yesterday's.
        rig.Login.World.Day.Roll();
        rig.StepUntil(() => Rows().Count == g.Members.Count && Rows().All(r => r.W.ActivePointsLabel.Text == Today(0)), 60,
            "every row at none today: " + string.Join(", ", Rows().Select(r => r.W.ActivePointsLabel.Text)));
        Assert.All(g.Members, m => Assert.Equal(0, m.TodayActive));
    }

    private const int GangService_Gold = LocalServer.Guild.GangService.WORSHIP_GOLD;

    [Fact]
    public void Lending_a_character_waits_out_its_cool_down_and_its_end_pays_and_shows_the_reward()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        long now = 1_900_000_000_000;
        server.Clock = () => now;
        var g = server.Find("Lanterns")!;
        server.Enrol(g, me);
        rig.StepUntil(() => Mgr.HasGang, 60, "member");
        Assert.True(Mgr.CanSupport);
        OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        PlayerTown.Click(rig, hall.W.AssistBtn);
        var assist = Panel<GangAssistPanel>(rig, PanelType.GangAssistPanel);
        Assert.True(assist.W.SendAssistBtn.GameObject.ActiveSelf);

        int character = rig.Game.MainPlayer.CharacterList.First(c => c.IsUnlocked).CharId;
        Assert.Equal(SupportOperationResult.Success, Mgr.StartSupport(character));
        rig.StepUntil(() => Mgr.IsSupporting, 60, "lending");
        Assert.Equal(LanUtil.GetLanStr(GangAssistPanel.TEXT_DONE), TipAndDismiss(rig));
        Assert.True(Mgr.IsSupportInCD);
        Assert.False(Mgr.CanSupport);
        Assert.Equal(character, Mgr.GetGangSupportCharacterInfo(me.PlayerId)!.BaseInfo.CharacterId);
        Assert.False(assist.W.SendAssistBtn.GameObject.ActiveSelf);
        // Within the cool-down the stop is refused before anything is sent.
        int sent = rig.Login.Server.CountReceived(109211);
        Assert.Equal(SupportOperationResult.InSupportCD, Mgr.StopSupport());
        Assert.Equal(SupportOperationResult.Supporting, Mgr.StartSupport(character));

        // Past the cool-down on the server's clock, its record brings the lending time, then the stop pays.
        int cd = GangManager.Setting!.SupportCd;
        now += (cd + 60) * 1000L;
        server.Push(me);
        rig.StepUntil(() => !Mgr.IsSupportInCD, 60, "cool-down over");
        int gold = rig.Game.MainPlayer.PlayerInfo.Gold;
        Assert.Equal(SupportOperationResult.Success, Mgr.StopSupport());
        var reward = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        Assert.Equal(rig.Login.Server.CountReceived(109211), sent + 1);
        Assert.False(Mgr.IsSupporting);
        Assert.True(Mgr.CanSupport);
        Assert.Null(Mgr.GetGangSupportCharacterInfo(me.PlayerId));
        Assert.Equal(LanUtil.GetLanStr(GangWorshipRewardPanel.TEXT_SUPPORT_TOP), reward.W.TopDescriptionLabel.Text);
        int paid = reward.Shown!.Items[0].Count;
        Assert.True(paid > 0);
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Gold == gold + paid, 60, "paid");
    }
}
