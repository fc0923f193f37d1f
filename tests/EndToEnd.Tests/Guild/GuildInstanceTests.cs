/*
 * Drives guild instances end to end: the rig clicks from the guild hall through the instance list
 * to the single-battle panel, and the assertions set the client's activity manager against the
 * guild record on the local server. The helpers run in a fixed order: Enter gives a captain,
 * OpenInstances reaches the list, Open opens an instance, and EnterRow goes on to the panel before
 * the fight. Server-side changes are made straight on the record, so the client sees them after
 * frames have been stepped, which is why most steps wait for a condition.
 */
using Engine.Scene;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.Modes;
using Game.UI;
using LocalServer.Guild;
using LocalServer.Login;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>Guild instances from the hall: opening by rank and active points, the fight through the single-battle panel, and the server's refusals.</summary>
public class GuildInstanceTests
{
    /// <summary>
    /// Looked up at each use, so it follows whichever GameManager instance is current instead of
    /// holding on to one from an earlier rig.
    /// </summary>
    private static GangActivityMgr Activities => GameManager.Instance.GangActivityMgr;

    /// <summary>
    /// Hides the Enter imported from GuildRig, which is why the member test names that one in full.
    /// The caller owns the returned rig and has to dispose it.
    /// </summary>
    private static (BattleRig Rig, LocalPlayer Me, GangService Server, GuildRecord Guild) Enter()
    {
        var rig = new BattleRig(playerLevel: 20);
        var town = rig.Town;
        town.StepUntil(() => town.Game.GangMgr.IsSystemOpen, 60, "guild open");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        var server = town.Login.World.Guild;
        var g = server.Find("Lanterns")!;
        // 500 covers both the 100 points of instance 1 and the 300 of instance 2, so points do not
        // stand in the way of opening either.
        g.Active = 500;
        server.Enrol(g, me, captain: true);
        // The enrolment was made on the server; the client becomes a member only as frames are
        // stepped.
        town.StepUntil(() => Mgr.HasGang, 60, "member");
        return (rig, me, server, g);
    }

    /// <summary>
    /// Needs a player who is already a member, because the guild entrance otherwise leads to the
    /// join list and the hall would not appear.
    /// </summary>
    private static GangActivityPanel OpenInstances(TownRig town)
    {
        OpenGuild(town);
        var hall = Panel<GangDetailPanel>(town, PanelType.GangDetailPanel);
        PlayerTown.Click(town, hall.W.GangAcitivityBtn);
        return Panel<GangActivityPanel>(town, PanelType.GangActivityPanel);
    }

    /// <summary>
    /// The row must already show its enter button, so Open comes first. The prepare part is
    /// searched for among inactive children too, so a closed one fails the assertion instead of
    /// going unfound.
    /// </summary>
    private static SingleBattlePanel EnterRow(TownRig town, GangActivityInstance row)
    {
        PlayerTown.Click(town, row.W.EnterBtn);
        var single = Panel<SingleBattlePanel>(town, PanelType.SingleBattlePanel);
        Assert.True(single.GetComponentInChildren<GangActivityPreparePanel>(true)!.Panel.IsOpened);
        return single;
    }

    /// <summary>
    /// Works for a player who may open the instance. The tip is read and put away before the enter
    /// button is awaited, leaving the list clear for the caller's next click.
    /// </summary>
    private static void Open(TownRig town, GangActivityPanel panel, int id)
    {
        var row = panel.Rows.Single(r => r.ActivityId == id);
        Assert.True(row.W.OpenBtn.GameObject.ActiveSelf);
        PlayerTown.Click(town, row.W.OpenBtn);
        town.StepUntil(() => Activities.IsActivityOpened(id), 60, "instance open");
        Assert.Equal(LanUtil.GetLanStr(4602), TipAndDismiss(town));
        town.StepUntil(() => row.W.EnterBtn.GameObject.ActiveSelf, 10, "enter shown");
    }

    [Fact]
    public void A_member_who_may_not_open_an_instance_reads_who_opens_it_and_what_it_opens_at()
    {
        var (town, me, server) = GuildRig.Enter();
        using var _ = town;
        var g = server.Find("Lanterns")!;
        // 50 is below the 100 points of instance 1, so the row still has a condition to show.
        g.Active = 50;
        server.Enrol(g, me);
        town.StepUntil(() => Mgr.HasGang && Mgr.SelfMemberInfo != null, 60, "member");
        Assert.False(GangActivityMgr.CheckCanOpenActivityByJob(Mgr.SelfMemberInfo!.Job));
        var list = OpenInstances(town);
        var row = list.Rows.Single(r => r.ActivityId == 1);
        // It said only "Not open yet": nothing told a member the captain opens it, nor at how many points.
        Assert.False(row.W.OpenBtn.GameObject.ActiveSelf);
        Assert.True(row.W.UnOpenLabelObj.ActiveInHierarchy);
        Assert.Equal(LanUtil.GetLanStr(GangActivityInstance.TEXT_CAPTAIN_OPENS), row.W.UnOpenLabelObj.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.True(row.W.OpenCondition.GameObject.ActiveInHierarchy);
        Assert.Equal(GangText.Format(GangActivityInstance.TEXT_OPEN_AT, 100), row.W.OpenCondition.Text);
        // The next one names the guild's points it waits for too, not only the instance to clear before it.
        var next = list.Rows.Single(r => r.ActivityId == 2);
        Assert.Contains("300", next.W.UnlockCondition.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_captain_opens_an_instance_fights_its_boss_and_the_damage_and_rewards_come_back_once()
    {
        var (rig, me, server, g) = Enter();
        using var _ = rig;
        var town = rig.Town;
        // Instance 1 opens at 100 points; instance 2, the next one, unlocks and opens at 300: both are openable.
        Assert.True(Activities.CanOpenActivity);
        // Points allow an opening but no instance is open yet, so nothing can be started; this
        // turns true once instance 1 has been opened.
        Assert.False(Activities.CanStartActivity);
        Assert.True(Activities.IsActivityUnlocked(2));
        Assert.False(Activities.IsActivityUnlocked(3));

        var panel = OpenInstances(town);
        Assert.True(panel.Rows.Single(r => r.ActivityId == 3).W.UnlockConditionRoot.ActiveSelf);
        Open(town, panel, 1);
        // One click must reach the server as one message; a doubled request would show up here.
        Assert.Equal(1, town.Login.Server.CountReceived(109216));
        Assert.True(Activities.CanStartActivity);
        var record = server.InstanceOf(g, 1)!;
        Assert.Equal(20000, record.Hp);

        // A counter, subscribed before the fight, so that a repeated event can be told from a
        // single one.
        var finished = 0;
        var subs = new Subscriptions();
        subs.On(Activities.OnGangActivityBattleFinishedEvent, () => finished++);
        var single = EnterRow(town, panel.Rows.Single(r => r.ActivityId == 1));
        // The instance's rewards read by name under their pictures.
        var prepare = single.GetComponentInChildren<GangActivityPreparePanel>(true)!;
        global::Tests.Shared.RewardCells.AssertNamed(prepare.Icons.Where(i => i.GameObject.ActiveSelf));
        PlayerTown.Click(town, single.W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 600, "instance battle running");
        Assert.Equal((BattleSystemType.GangActivity, 1601), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        Assert.True(Activities.IsInBattle);
        Assert.True(rig.Battle.IsBattleLocked);
        var enter = (ReqGangInstanceEnterMessage)town.Login.Server.Received.Last(q => q.Id == 109217).Message!;
        Assert.Equal(Activities.FightingCharacter, enter.CharacterId);

        rig.FightUntilFinishing();
        rig.StepUntil(() => finished > 0, 2000, "fight finished with its rewards");
        // The extra frames give a second finishing event time to arrive before the count is
        // checked.
        rig.StepFrames(20);
        Assert.Equal(1, finished);
        subs.Clear();
        Assert.NotEmpty(Activities.ResourceReward);
        // Damage is worked out from the server's record, not the client's own sum: if 15000 of
        // 20000 points were left, dealt would be 5000 and the client would have to show 15000.
        int dealt = 20000 - server.InstanceOf(g, 1)!.Hp;
        Assert.True(dealt > 0);
        var info = Activities.FindActivityInfoById(1)!;
        rig.StepUntil(() => info.Info.Hp == 20000 - dealt, 60, "boss hit points from the server");
        // Single throws unless there is just one damage entry, so a fight recorded twice fails
        // here.
        Assert.Equal(me.PlayerId, info.Info.GetDamageInfos().Single().PlayerId);
        Assert.Equal(dealt, info.Info.GetDamageInfos().Single().Hp);
        Assert.Equal(1, info.SelfInfo.Times);
        Assert.True(info.ActivityCD > 0);
        Assert.Equal(StartGangActivityResult.ActivityInCD, Activities.CanStartGangActivity(1, false));

        // The fighter is remembered per player in the cache file, and a file that does not parse reads as empty.
        int fighter = Activities.FightingCharacter;
        Activities.Save();
        // For player 7 with fighter 1001 the file would read {"7":1001}.
        Assert.Equal($"{{\"{me.PlayerId}\":{fighter}}}", CacheFiles.Load(GangActivityMgr.GANGACTIVITY_CACHE, Global.TEXT_SUFFIX));
        CacheFiles.Save(GangActivityMgr.GANGACTIVITY_CACHE, "{not json", Global.TEXT_SUFFIX);
        Activities.LoadLocalCache();
        // Saving again makes the loaded state visible: had the old entry stayed in memory, it
        // would be written back here.
        Activities.Save();
        Assert.Equal("{}", CacheFiles.Load(GangActivityMgr.GANGACTIVITY_CACHE, Global.TEXT_SUFFIX));
    }

    [Fact]
    public void An_entry_while_another_member_fights_names_him_and_an_unanswered_one_frees_the_lock()
    {
        var (rig, me, server, g) = Enter();
        using var _ = rig;
        var town = rig.Town;
        var bob = Other(town, me, "bob", "[ff0000]Bob[-]");
        server.Enrol(g, bob);
        var panel = OpenInstances(town);
        Open(town, panel, 1);
        var record = server.InstanceOf(g, 1)!;
        record.Fighter = bob.PlayerId;
        // Keeps Bob's claim on the instance from running out while the test steps.
        record.FighterUntil = long.MaxValue;

        var single = EnterRow(town, panel.Rows.Single(r => r.ActivityId == 1));
        PlayerTown.Click(town, single.W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        // Both halves are needed: before the request goes out the manager is not in battle either,
        // so that half alone could pass too early.
        town.StepUntil(() => town.Login.Server.CountReceived(109217) == 1 && !Activities.IsInBattle, 200, "refused");
        Assert.Equal(GangText.Format(4620, "[ff0000]Bob[-]"), TipAndDismiss(town));
        Assert.Equal("[ff0000]Bob[-]", Activities.CurActivityPlayerName);
        Assert.False(rig.Battle.IsBattleLocked);

        // The server keeps quiet: the lock's time-out leaves the manager idle and the battle entry free.
        record.Fighter = 0;
        // With Bob's claim lifted and the answer held back, silence is what is left to end the
        // attempt.
        server.HoldInstanceEnter = true;
        Activities.CurActivityId = 1;
        // Success here means the attempt was started and the battle entry locked, not that the
        // server agreed.
        Assert.Equal(StartGangActivityResult.Success, Activities.StartGangActivity());
        Assert.True(rig.Battle.IsBattleLocked);
        town.StepUntil(() => !Activities.IsInBattle, 1200, "lock timed out");
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.False(rig.Battle.IsInBattle);
    }
}
