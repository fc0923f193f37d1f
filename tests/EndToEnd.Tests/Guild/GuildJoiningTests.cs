/*
 * Takes a town client through guild membership: creating, applying, being refused or approved,
 * joining at once, leaving and browsing the list. Each test starts from Enter, which hands over
 * the rig, the player's server-side record and the server's guild service. The player under test
 * acts mostly through panel clicks, while other accounts act by direct calls on the service, so
 * the client learns of their deeds as frames are stepped. Results are checked on the panels, in
 * the client's manager Mgr and in the server's records. Tips are read and dismissed in one step,
 * so each message has to be taken in the order it appears.
 */
using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.UI;
using LocalServer.Guild;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>Creating, applying, approving and leaving, from the town's guild button against the local server's guilds.</summary>
public class GuildJoiningTests
{
    /// <summary>
    /// One long flow in which each stage rests on the one before: the guild must exist before Bob
    /// can apply, and Bob must be a member before the captain leaves, or there would be nobody to
    /// take over the lead.
    /// </summary>
    [Fact]
    public void A_player_creates_a_guild_approves_another_accounts_application_and_leaves()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        OpenGuild(rig);
        var join = Panel<GangJoinPanel>(rig, PanelType.GangJoinPanel);
        // Waits for the second row because two guilds are expected; the first row alone would not
        // prove that both are drawn.
        rig.StepUntil(() => join.W.Rows[1].GameObject.ActiveSelf, 60, "list shown");
        // The server's open and approving guilds are offered; its full one is not.
        Assert.Equal(["Iron Wolves", "Lanterns"], Mgr.GangJoinMgr.JoinableGangList.Select(g => g.Name));
        Assert.True(join.W.Rows[0].GameObject.ActiveSelf);

        PlayerTown.Click(rig, join.W.CreateBtn);
        var create = Panel<CreateGangPanel>(rig, PanelType.CreateGangPanel);
        // An empty name is refused here; a forbidden one by the server's check.
        PlayerTown.Click(rig, create.W.CreateBtn);
        Assert.Equal(LanUtil.GetLanStr(CreateGangPanel.TEXT_EMPTY), TipAndDismiss(rig));
        create.W.GangName.Value = "The GM Club";
        PlayerTown.Click(rig, create.W.CreateBtn);
        Assert.Equal(LanUtil.GetLanStr(CreateGangPanel.TEXT_BAD_NAME), TipAndDismiss(rig));
        // A refused name is also cleared from the input, so the next try starts from an empty
        // field.
        Assert.Equal("", create.W.GangName.Value);

        // Read before the creation, as the charge is checked as a difference: with 1000 here and a
        // price of 200, the wait further down is for 800.
        int soul = rig.Game.MainPlayer.PlayerInfo.Soul;
        create.W.GangName.Value = "Dawn";
        PlayerTown.Click(rig, create.W.CreateBtn);
        // The create button asks a question first; the guild is made after it has been answered
        // with yes.
        Answer(rig, yes: true);
        // Membership and the hall are awaited together, and the hall must have finished opening,
        // since its widgets are read next.
        rig.StepUntil(() => Mgr.HasGang && rig.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "hall shown");
        var guild = server.Find("Dawn")!;
        Assert.Equal(me.PlayerId, guild.Captain!.PlayerId);
        Assert.True(Mgr.SelfIsCaptain());
        // Awaited and not asserted at once, because the new balance may reach the client after the
        // hall is shown.
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Soul == soul - GangManager.Setting!.CreateSoul, 60, "creation charged");
        Assert.False(rig.UI.IsPanelOpend(PanelType.GangJoinPanel));
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        Assert.Equal("Dawn  Lv.1", hall.W.GangNameLab.Text);
        Assert.Single(Mgr.Members);
        // Alone, the captain has nobody to worship, and the day's count says so.
        int worships = GangManager.Setting!.Worshiptime;
        Assert.Equal(GangText.Format(GangDetailPanel.TEXT_WORSHIPS_ALONE, 0, worships), hall.W.WorshipTimes.Text);

        // The captain asks for approval with a notice of two lines; the level bar of 0 is raised to 1 by the server.
        Mgr.SetGangSetting(1, 0, 3, "Be kind\r\nfight well");
        rig.StepUntil(() => Mgr.GangDetail!.Info.ApplyFlag == 1, 60, "settings taken");
        // The line break is dropped with nothing put in its place, so the two lines run together
        // as "Be kindfight well".
        Assert.Equal("Be kindfight well", guild.Notice);
        Assert.Equal((1, 3), (Mgr.GangDetail!.Level, Mgr.GangDetail.Info.Flag));

        // Another account applies; the captain sees it and approves; the member joins the hall's list.
        var bob = Other(rig, me, "bob", "Bob");
        // Success means the application was taken, not that Bob is in: this guild now asks for
        // approval.
        Assert.Equal(GangOperationResult.Success, server.ApplyFor(bob, guild));
        rig.StepUntil(() => Mgr.GangApplyerMgr.HasApplyer, 60, "application seen");
        Mgr.GangApplyerMgr.DealApplyer(true, bob.PlayerId);
        // Checks both sides of the approval: Bob counts as a member and his application is gone
        // from the captain's list.
        rig.StepUntil(() => Mgr.Members.Count == 2 && !Mgr.GangApplyerMgr.HasApplyer, 60, "member joined");
        Assert.Equal(guild, server.GuildOf(bob.PlayerId));
        // The captain holds job 1 and the newcomer gets 2, and the list keeps them in that order.
        Assert.Equal([1, 2], Mgr.Members.Select(m => (int)m.Job));
        rig.StepUntil(() => hall.W.MemberList[1].GameObject.ActiveSelf && hall.W.MemberList[1].PlayerId == bob.PlayerId, 30, "row shown");
        // With a second member there is somebody to worship, so the text changes from the one for
        // a lone captain to the plain count.
        Assert.Equal(GangText.Format(GangDetailPanel.TEXT_WORSHIPS, 0, worships), hall.W.WorshipTimes.Text);
        Assert.True(hall.W.MemberList[1].W.WorshipBtn.GameObject.ActiveSelf);

        // Leaving: the result, then the player's own exit clears the guild and the notice cache; the entrance shows the join list.
        Mgr.ReqGangExit();
        rig.StepUntil(() => !Mgr.HasGang, 60, "left");
        Assert.Equal(LanUtil.GetLanStr(GangDetailPanel.TEXT_LEFT), TipAndDismiss(rig));
        Assert.Null(Mgr.GangDetail);
        Assert.Empty(Mgr.SupportCharacterList);
        Assert.False(Mgr.HasNewNotice);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GangJoinPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "join list again");
        // Bob leads the guild now.
        Assert.Equal(bob.PlayerId, guild.Captain!.PlayerId);
        // Saving writes the notice cache out, so the file shows what leaving the guild has left in
        // memory.
        rig.Game.Save();
        Assert.Equal("\"\"", Game.Core.CacheFiles.Load(GangManager.NOTICE_CACHE, Global.TEXT_SUFFIX));
    }

    /// <summary>
    /// Guards the way back into the hall for a guild created in the same session, when the entrance
    /// might still lead to the join list.
    /// </summary>
    [Fact]
    public void After_creating_a_guild_and_going_back_to_town_the_guild_tile_opens_the_hall_again()
    {
        var (rig, _, _) = Enter();
        using var _r = rig;
        OpenGuild(rig);
        var join = Panel<GangJoinPanel>(rig, PanelType.GangJoinPanel);
        PlayerTown.Click(rig, join.W.CreateBtn);
        var create = Panel<CreateGangPanel>(rig, PanelType.CreateGangPanel);
        create.W.GangName.Value = "Dawn";
        PlayerTown.Click(rig, create.W.CreateBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "question shown");
        PlayerTown.Click(rig, rig.UI.GetPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!.btnYesChoice!);
        rig.StepUntil(() => Mgr.HasGang && rig.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "hall shown");
        // The creation's messages are put away first.
        for (int quiet = 0; quiet < 30;)
        {
            rig.StepFrames(1);
            // Counts frames in a row without a message. The loop header does not advance the
            // count, and a message sets it back to zero, so one that turns up after 29 quiet
            // frames starts the full 30 again.
            if (!rig.UI.IsPanelOpend(PanelType.AlertMessage)) quiet++;
            else
            {
                PlayerTown.DismissAlert(rig);
                quiet = 0;
            }
        }

        // The first visit closes the hall that the creation brought up, the second one the hall
        // opened by the tile, so both ways in are tried.
        for (int visit = 0; visit < 2; visit++)
        {
            // The hall's own close button leads back to town.
            PlayerTown.Click(rig, rig.UI.GetPanel(PanelType.GangDetailPanel)!.GameObject.GetComponentsInChildren<Engine.UI.UIButton>().First(b => b.GameObject.Name == "closeBtn"));
            // The guild panel must be gone and the main panel up, as the next step starts again
            // from the town.
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GangPanel) && rig.UI.IsPanelOpend(PanelType.MainPanel), 120, "back in town");
            rig.StepFrames(30);
            OpenGuild(rig);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "hall shown again, visit " + visit);
            Assert.False(rig.UI.IsPanelOpend(PanelType.GangJoinPanel));
        }
    }

    /// <summary>
    /// The two guilds serve the two outcomes: Lanterns is refused and leaves the list, then Iron
    /// Wolves takes the application and approves it.
    /// </summary>
    [Fact]
    public void An_application_refused_drops_the_guild_from_the_list_and_an_approved_one_brings_the_hall()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        OpenGuild(rig);
        var join = Panel<GangJoinPanel>(rig, PanelType.GangJoinPanel);
        var lanterns = server.Find("Lanterns")!;
        var wolves = server.Find("Iron Wolves")!;
        rig.StepUntil(() => join.W.Rows[1].GameObject.ActiveSelf, 60, "list shown");
        // Refused: the guild goes off the list whatever the reason.
        server.Refusals[GangOperation.ApplyJoin] = GangOperationResult.MemberCountExceeded;
        PlayerTown.Click(rig, join.W.Rows.First(r => r.GangId == lanterns.Id).W.JoinBtn!);
        Assert.Equal(LanUtil.GetLanStr(GangJoinPanel.TEXT_FULL), TipAndDismiss(rig));
        Assert.Equal(["Iron Wolves"], Mgr.GangJoinMgr.JoinableGangList.Select(g => g.Name));
        // One guild is left, so the second row must be hidden again and Iron Wolves moves up to
        // the first.
        Assert.False(join.W.Rows[1].GameObject.ActiveSelf);

        // The search takes a positive number without leading zero, blanks trimmed; anything else is refused unsent.
        PlayerTown.Click(rig, join.W.SearchBtn);
        var search = Panel<JoinableGangSearchPanel>(rig, PanelType.JoinGangSearchPanel);
        // Taken before the bad inputs, so that the same count after the loop proves none of them
        // was sent.
        int asked = rig.Login.Server.CountReceived(109229);
        // In turn a leading zero, zero itself, a negative number, and twenty digits that overflow
        // even an unsigned 64-bit integer.
        foreach (string bad in new[] { "012", "0", "-5", "99999999999999999999" })
        {
            search.W.Input.Value = bad;
            search.W.SearchBtn.Click();
            Assert.Equal(LanUtil.GetLanStr(JoinableGangSearchPanel.TEXT_BAD_NUMBER), TipAndDismiss(rig));
        }
        Assert.Equal(asked, rig.Login.Server.CountReceived(109229));
        // The number typed is the guild's QueryId, while the result below is matched by its Id;
        // the two are separate fields.
        search.W.Input.Value = " " + wolves.QueryId + " ";
        search.W.SearchBtn.Click();
        rig.StepUntil(() => search.W.Result.GameObject.ActiveSelf, 60, "found");
        Assert.Equal(wolves.Id, search.W.Result.GangId);
        // The search is closed before going on, because the next click is on the join list.
        search.W.View.Close();
        rig.StepFrames(10);

        // Applied to a guild that approves: marked applied, the captain (another player) accepts, the hall appears.
        PlayerTown.Click(rig, join.W.Rows[0].W.JoinBtn!);
        Assert.Equal(LanUtil.GetLanStr(GangJoinPanel.TEXT_APPLIED), TipAndDismiss(rig));
        Assert.True(join.W.Rows[0].W.AlreadyApplyIcon!.GameObject.ActiveSelf);
        Assert.Contains(wolves.Applicants, a => a.PlayerId == me.PlayerId);
        // Stands for the captain's decision, made on the service directly; the client is told of
        // it and brings up the hall by itself.
        server.AcceptFor(wolves, me);
        rig.StepUntil(() => Mgr.HasGang && rig.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "hall shown");
        Assert.Equal("Iron Wolves", Mgr.GangName);
        Assert.Equal(wolves.Members.Count, Mgr.Members.Count);
        // Jobs must run 1, 2, 3 and so on in list order, which checks both that no number repeats
        // and that the list is sorted by them.
        Assert.Equal(Enumerable.Range(1, Mgr.Members.Count), Mgr.Members.Select(m => (int)m.Job));
        Assert.False(rig.UI.IsPanelOpend(PanelType.GangJoinPanel));
    }

    /// <summary>The captain changes whether his guild asks for approval after the player's list was read.</summary>
    [Theory]
    [InlineData("Lanterns", 1, false)]
    [InlineData("Iron Wolves", 0, true)]
    public void Joining_from_a_list_read_before_the_captain_changed_the_approval_says_what_the_guild_did(string name, byte nowFlag, bool joins)
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        OpenGuild(rig);
        var join = Panel<GangJoinPanel>(rig, PanelType.GangJoinPanel);
        rig.StepUntil(() => join.W.Rows[1].GameObject.ActiveSelf, 60, "list shown");
        var guild = server.Find(name)!;
        // Makes sure the case means something: if the list already held the new flag, there would
        // be no outdated entry to join from.
        Assert.NotEqual(nowFlag, Mgr.GangJoinMgr.JoinableGangList.Single(g => g.GangId == guild.Id).ApplyFlag);
        // Changed on the server's record alone. For Lanterns the list still says 0, join at once,
        // while the guild now has 1, so the click must end in an application; Iron Wolves goes the
        // other way round.
        guild.ApplyFlag = nowFlag;

        PlayerTown.Click(rig, join.W.Rows.First(r => r.GangId == guild.Id).W.JoinBtn!);
        // The tip followed the list's old flag: "You joined the guild." over an application, and the other way round.
        Assert.Equal(LanUtil.GetLanStr(joins ? GangJoinPanel.TEXT_JOINED : GangJoinPanel.TEXT_APPLIED), TipAndDismiss(rig));
        Assert.Equal(joins, Mgr.HasGang);
        // Together with the lines around it this rules out a half result: the player is either a
        // member with no application left, or an applicant without a guild.
        Assert.Equal(joins ? guild : null, server.GuildOf(me.PlayerId));
        Assert.Equal(!joins, guild.Applicants.Exists(a => a.PlayerId == me.PlayerId));
        // An application leaves the player at the join list, so there is a hall to wait for only
        // in the joining case.
        if (joins) rig.StepUntil(() => rig.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "hall shown");
    }

    [Fact]
    public void The_guild_list_opened_from_the_hall_menu_says_how_long_each_captain_has_been_away()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        // Made with no members, so the player enrolled next is the whole guild and its captain.
        var mine = server.MakeGuild("Dawn", applyFlag: 0, members: 0, exp: 0);
        server.Enrol(mine, me, captain: true);
        // Another account's captain last seen two days ago; the server's own guilds are led by made-up captains.
        var bob = Other(rig, me, "bob", "Bob");
        var his = server.MakeGuild("Brook", applyFlag: 0, members: 0, exp: 0);
        // The clock counts milliseconds, and 86,400,000 of them make a day. The extra minute puts
        // the absence at 172,860 seconds, just past two full days, so the text must equal the one
        // for 172,800 even if some time passes or the value is rounded down.
        server.Enrol(his, bob, captain: true).LastSeen = server.Clock() - 2 * 86_400_000L - 60_000;
        OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        PlayerTown.Click(rig, hall.W.OpenSettingPanelBtn);
        PlayerTown.Click(rig, Panel<GangSettingPanel>(rig, PanelType.GangSettingPanel).W.GangBrowseBtn);
        var list = Panel<GangListBrowsePanel>(rig, PanelType.GangListBrowsePanel);
        // Five are the two guilds made here and the server's own three, the full one included,
        // which the join list would leave out.
        rig.StepUntil(() => list.W.Rows.Count(r => r.GameObject.ActiveSelf) >= 5, 60, "the guilds listed");
        // Hidden rows are skipped, as they may still carry a guild id from earlier use; Single
        // then insists that each guild is listed once.
        string AwayOf(GuildRecord g) => list.W.Rows.Single(r => r.GameObject.ActiveSelf && r.GangId == g.Id).W.OffLine!.Text;
        // The player is in the game himself, so his row shows the text for -1 and not for a number
        // of seconds.
        Assert.Equal(GangJoinMgr.GetGangOffLineTime(-1), AwayOf(mine));
        Assert.Equal(GangJoinMgr.GetGangOffLineTime(2 * 86_400), AwayOf(his));
        Assert.Equal(GangJoinMgr.GetGangOffLineTime(3 * 3600), AwayOf(server.Find("Lanterns")!));
    }
}
