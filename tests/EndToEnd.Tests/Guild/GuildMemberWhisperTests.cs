using EndToEnd.Tests.Player;
using EndToEnd.Tests.Social;
using Game.Core;
using Game.Guild;
using Game.Social.Chat;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>The member details' whisper button: to a member online it opens the chat on the whisper tab; to one away it says why; one's own card has none.</summary>
public class GuildMemberWhisperTests
{
    internal static GangMemberDetailPanel OpenDetails(EndToEnd.Tests.Town.TownRig rig, long playerId)
    {
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        var row = hall.W.MemberList.First(r => r.GameObject.ActiveSelf && r.PlayerId == playerId);
        PlayerTown.Click(rig, row.W.MemberDetailBtn);
        var detail = Panel<GangMemberDetailPanel>(rig, PanelType.GangMemberDetailPanel);
        Assert.Equal(playerId, detail.PlayerId);
        return detail;
    }

    [Fact]
    public void Whispering_a_member_online_opens_the_chat_with_his_name_one_away_says_why_and_ones_own_card_has_no_whisper()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.Find("Lanterns")!;
        var bob = Other(rig, me, "bob", "Bob");
        server.Enrol(g, bob);
        using var peer = new ChatPeer(rig.Login.Server, "bob", "pw-bob");
        peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), "Bob in game");
        // Joining after Bob came online: the member list the guild sends shows him online.
        server.Enrol(g, me);
        rig.StepUntil(() => Mgr.HasGang && Mgr.Members.Any(m => m.PlayerId == bob.PlayerId && m.OfflineTime == -1), 60, "in the guild, Bob online");
        long away = g.Members.First(m => m.Player == null).PlayerId;
        OpenGuild(rig);

        // One's own card has no whisper at all.
        var own = OpenDetails(rig, me.PlayerId);
        Assert.False(own.W.ChatBtn.GameObject.ActiveInHierarchy);
        PlayerTown.Click(rig, own.W.CloseBtn);
        rig.StepUntil(() => !own.W.View.IsOpened, 60, "own details closed");

        // A member away: the button is greyed and its tap says why.
        var detail = OpenDetails(rig, away);
        Assert.Equal(UIStyle.DisabledFill, detail.W.ChatBtn.DefaultColor);
        PlayerTown.Click(rig, detail.W.ChatBtn);
        Assert.EndsWith(" is offline now.", TipAndDismiss(rig));
        Assert.False(rig.UI.IsPanelOpend(PanelType.ChatPanel));
        PlayerTown.Click(rig, detail.W.CloseBtn);
        rig.StepUntil(() => !detail.W.View.IsOpened, 60, "details closed");

        // Bob is online: the chat opens on the whisper tab with his name, and the details close.
        var bobs = OpenDetails(rig, bob.PlayerId);
        PlayerTown.Click(rig, bobs.W.ChatBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "chat open");
        var chat = rig.Find<ChatPanel>(_ => true);
        Assert.Equal(ChatChannel.Whisper, chat.CurChatChannel);
        Assert.Equal("Bob", chat.whisperMsgPlayerInput.Value);
        Assert.False(bobs.W.View.IsOpened);
    }
}
