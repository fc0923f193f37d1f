using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Core.Lang;
using Game.Guild;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>Two real clients on one local world: one founds a guild that asks for approval, the other applies, the captain approves.</summary>
public class TwoClientsGuildTests
{
    /// <summary>The hall's menu, opened from its settings button.</summary>
    private static GangSettingPanel Menu(TownRig rig)
    {
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.OpenSettingPanelBtn);
        return Panel<GangSettingPanel>(rig, PanelType.GangSettingPanel);
    }

    private static long[] HallRows(GangDetailPanel hall) =>
        [.. hall.W.MemberList.Where(r => r.GameObject.ActiveSelf).Select(r => r.PlayerId)];

    [Fact]
    public void One_player_applies_to_the_others_guild_the_captain_approves_on_his_screen_and_both_halls_list_the_member()
    {
        using var two = new TwoClients();
        var (alice, bob) = (two.A, two.B);
        long aliceId = two.Player(alice).PlayerId, bobId = two.Player(bob).PlayerId;
        var guilds = two.World.Guild;
        // Both reach the guild's level as players do, with what the levels bring (the founding's price among it).
        alice.Run(() => PlayerTown.RaiseLevel(alice, two.World.Players, two.Player(alice), 20));
        bob.Run(() => PlayerTown.RaiseLevel(bob, two.World.Players, two.Player(bob), 20));

        // Alice founds "Dawn" from the guild's entrance and asks for approval in the captain's settings.
        using (alice.Enter())
        {
            alice.StepUntil(() => Mgr.IsSystemOpen, 60, "guild open");
            OpenGuild(alice);
            var join = Panel<GangJoinPanel>(alice, PanelType.GangJoinPanel);
            PlayerTown.Click(alice, join.W.CreateBtn);
            var create = Panel<CreateGangPanel>(alice, PanelType.CreateGangPanel);
            PlayerTown.Type(alice, create.W.GangName, "Dawn");
            PlayerTown.Click(alice, create.W.CreateBtn);
            Answer(alice, yes: true);
            alice.StepUntil(() => Mgr.HasGang && alice.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "hall shown");
            PlayerTown.Click(alice, Menu(alice).W.CaptainSettingBtn);
            var settings = Panel<CaptainSettingPanel>(alice, PanelType.CaptainSettingPanel);
            PlayerTown.Click(alice, settings.W.NeedConfirm);
            PlayerTown.Click(alice, settings.W.ConfrimBtn);
            alice.StepUntil(() => Mgr.GangDetail!.Info.ApplyFlag == 1, 60, "approval asked");
            Assert.Equal(LanUtil.GetLanStr(CaptainSettingPanel.TEXT_DONE), TipAndDismiss(alice));
        }
        var dawn = guilds.Find("Dawn")!;
        Assert.Equal(aliceId, dawn.Captain!.PlayerId);

        // Bob finds it on his entrance's list and applies: he is marked applied, not yet a member.
        using (bob.Enter())
        {
            bob.StepUntil(() => Mgr.IsSystemOpen, 60, "guild open");
            OpenGuild(bob);
            var join = Panel<GangJoinPanel>(bob, PanelType.GangJoinPanel);
            bob.StepUntil(() => join.W.Rows.Any(r => r.GangId == dawn.Id && r.GameObject.ActiveSelf), 60, "Dawn listed");
            var row = join.W.Rows.First(r => r.GangId == dawn.Id);
            PlayerTown.Click(bob, row.W.JoinBtn!);
            Assert.Equal(LanUtil.GetLanStr(GangJoinPanel.TEXT_APPLIED), TipAndDismiss(bob));
            Assert.True(row.W.AlreadyApplyIcon!.GameObject.ActiveSelf);
            Assert.False(Mgr.HasGang);
        }
        Assert.Contains(dawn.Applicants, a => a.PlayerId == bobId);
        Assert.Null(guilds.GuildOf(bobId));

        // Alice sees the application on her applications screen and accepts it; Bob joins her hall's list.
        using (alice.Enter())
        {
            alice.StepUntil(() => Mgr.GangApplyerMgr.HasApplyer, 60, "application seen");
            PlayerTown.Click(alice, Menu(alice).W.DealApplyBtn);
            var list = Panel<GangApplyListPanel>(alice, PanelType.GangApplyListPanel);
            alice.StepUntil(() => list.W.Rows[0].Card.GameObject.ActiveSelf, 30, "applicant row");
            Assert.False(list.W.Rows[1].Card.GameObject.ActiveSelf);
            Assert.StartsWith("Bob", list.W.Rows[0].PlayerNameAndLevel.Text, StringComparison.Ordinal);
            PlayerTown.Click(alice, list.W.Rows[0].AcceptBtn);
            alice.StepUntil(() => Mgr.Members.Count == 2 && !Mgr.GangApplyerMgr.HasApplyer, 60, "Bob a member");
            Assert.Equal(LanUtil.GetLanStr(GangApplyListPanel.TEXT_DONE), TipAndDismiss(alice));
            alice.StepUntil(() => list.W.EmptyText.GameObject.ActiveSelf, 30, "no application left");
            PlayerTown.Click(alice, list.GameObject.GetComponentsInChildren<Engine.UI.UIButton>().First(b => b.GameObject.Name == "closeBtn"));
            var hall = Panel<GangDetailPanel>(alice, PanelType.GangDetailPanel);
            alice.StepUntil(() => HallRows(hall).Length == 2, 30, "two rows in the hall");
            Assert.Equal([aliceId, bobId], HallRows(hall));
        }
        Assert.Equal(dawn, guilds.GuildOf(bobId));

        // Bob's screen: the entrance gives way to Dawn's hall, both members listed, captain first.
        using (bob.Enter())
        {
            bob.StepUntil(() => Mgr.HasGang && bob.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "Bob's hall");
            Assert.Equal("Dawn", Mgr.GangName);
            Assert.False(bob.UI.IsPanelOpend(PanelType.GangJoinPanel));
            var hall = Panel<GangDetailPanel>(bob, PanelType.GangDetailPanel);
            bob.StepUntil(() => HallRows(hall).Length == 2, 30, "two rows in Bob's hall");
            Assert.Equal([aliceId, bobId], HallRows(hall));
            Assert.False(Mgr.SelfIsCaptain());
        }
    }
}
