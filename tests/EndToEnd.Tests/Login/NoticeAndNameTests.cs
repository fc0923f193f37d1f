/*
 * Covers server notices that stop the automatic reconnect, and the rules for player names at
 * creation and at renaming. The tests enter the game or stop at the no-player state through
 * LoginRig, trigger something on the server or the client, and step until the matching event has
 * been recorded. To show that nothing happens, they run a fixed number of frames and check that
 * the event lists and the connection count have not moved.
 */
using Game.Login;

namespace EndToEnd.Tests.Login;

public class NoticeAndNameTests
{
    [Theory]
    [InlineData(0, 5615, false)]
    [InlineData(1, 5626, false)]
    [InlineData(2, 5627, false)]
    [InlineData(3, 2205, true)]
    public void After_the_shutdown_notice_a_cut_link_is_not_reconnected(int type, int textKey, bool quits)
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        var notices = new List<(int, int, bool)>();
        // The notice carries its type, the key of the text to show and whether the game is to
        // quit; of the four types only 3 quits.
        rig.Login.OnCloseGameServerEvent += (t, k, q) => notices.Add((t, k, q));

        rig.Service.NotifyShutdown(type);
        rig.StepUntil(() => notices.Count == 1, 50, "notice");
        Assert.Equal((type, textKey, quits), notices[0]);
        // The notice itself switches automatic reconnecting off, before the link is cut.
        Assert.False(rig.Login.IsAutoReconnect);

        rig.Server.CutLink();
        rig.StepUntil(() => rig.Login.State == LoginState.Disconnect, 50, "drop noticed");
        // Forty frames of 0.1 give a reconnect time to show itself if one were started.
        rig.StepFrames(40);
        // EnterGame emptied this list, so the drop raised by the first login's own connect does
        // not count.
        Assert.Empty(rig.Drops);
        Assert.False(rig.Login.IsReconnecting);
        Assert.Equal(1, rig.Server.AcceptedTotal);
        Assert.True(rig.Logged("Ignore network drop!"));

        if (quits) return;
        // The dialog's button logs out; a new login by the player reconnects normally again.
        rig.Login.Logout(true);
        Assert.Equal(LoginState.None, rig.Login.State);
        Assert.Equal(LoginState.Disconnect, rig.Login.LastState);
        rig.Login.NormalLogin("alice", "secret-pw");
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "logged in again");
        // The new login has switched automatic reconnecting back on.
        Assert.True(rig.Login.IsAutoReconnect);
    }

    [Fact]
    public void A_client_pushed_out_by_another_login_of_its_account_does_not_take_the_place_back()
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        var kicks = new List<int>();
        rig.Login.OnPlayerKickedEvent += kicks.Add;
        // What the server sends the old link when the account logs in elsewhere.
        rig.Service.PushInGame("alice", new ResPlayerKickedMessage { Type = 0 });
        // The kick must be handled before the link is cut; otherwise the cut would look like an
        // ordinary drop and be reconnected.
        rig.StepUntil(() => kicks.Count == 1, 50, "kick");
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Login.State == LoginState.Disconnect, 50, "drop");
        rig.StepFrames(40);
        Assert.Empty(rig.Drops);
        Assert.Equal(1, rig.Server.AcceptedTotal);
    }

    /// <summary>
    /// Names are compared without regard to case, so tAKEN collides with the seeded Taken. The
    /// empty, bracketed, spaced and 13-character names all give the same IllegalCharacter result.
    /// </summary>
    [Theory]
    [InlineData("Taken", CreatePlayerResult.ExistName)]
    [InlineData("tAKEN", CreatePlayerResult.ExistName)]
    [InlineData("", CreatePlayerResult.IllegalCharacter)]
    [InlineData("Bad[ff0000]", CreatePlayerResult.IllegalCharacter)]
    [InlineData("Has space", CreatePlayerResult.IllegalCharacter)]
    [InlineData("Thirteen_char", CreatePlayerResult.IllegalCharacter)]
    public void A_refused_name_leaves_the_account_without_player_and_a_good_one_starts_the_game(string name, CreatePlayerResult expected)
    {
        using var rig = new LoginRig(r => r.Service.AddPlayer(r.Service.AddAccount("owner", "pw"), 1, "Taken"));
        var results = new List<CreatePlayerResult>();
        rig.Login.OnFinishCreatePlayerEvent += results.Add;
        rig.Login.NormalLogin("newbie", "pw");
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 200, "no player");

        // True means only that the request was taken in this state, even for a name that will be
        // refused; the verdict comes through the event.
        Assert.True(rig.Login.CreatePlayer(name));
        rig.StepUntil(() => results.Count == 1, 50, "creation result");
        Assert.Equal(expected, results[0]);
        Assert.Equal(LoginState.LoginSuccessNoPlayer, rig.Login.State);
        Assert.False(rig.Login.IsCreatePlayerSuccess);
        Assert.Empty(rig.Service.FindAccount("newbie")!.Players);

        Assert.True(rig.Login.CreatePlayer("Newbie"));
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        Assert.Equal([expected, CreatePlayerResult.Success], results);
        // A player exists and the state is GameStart, so the call is turned down and adds no
        // result.
        Assert.False(rig.Login.CreatePlayer("Again"));
    }

    [Fact]
    public void Create_player_in_the_wrong_state_is_refused_and_reconnects()
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        Assert.False(rig.Login.CreatePlayer("Other"));
        Assert.True(rig.Logged("Login state GameStart is mismatch, ignore create player request!"));
        // The state was GameStart before the call too, so the finished reconnect has to be checked
        // with it.
        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Login.State == LoginState.GameStart, 150, "reconnected");
        // The one creation request is Alice's from EnterGame; the refused one never reached the
        // server.
        Assert.Equal(1, rig.Server.CountReceived(100202));
    }

    [Fact]
    public void A_rename_costs_the_rename_card_the_server_holds_and_renames_the_main_player()
    {
        using var rig = new LoginRig(r => r.Service.AddPlayer(r.Service.AddAccount("owner", "pw"), 1, "Taken"));
        rig.EnterGame();
        var gm = Game.Core.GameManager.Instance;
        var me = gm.MainPlayer;
        int card = rig.Service.RenameItemId;
        Assert.Equal(1, gm.ItemMgr.GetItemCount(card));
        var results = new List<ChangeNameResult>();
        me.OnChangeNameResultEvent += results.Add;

        // A blank name is refused on the client and raises no event, so it does not appear in the
        // results below.
        Assert.Equal(ChangeNameResult.NameIllegal, me.ReqChangePlayerName("  "));
        // Success here means the request was sent. The server's answer, NameConflicting, arrives
        // later through the event.
        Assert.Equal(ChangeNameResult.Success, me.ReqChangePlayerName("Taken"));
        rig.StepUntil(() => results.Count == 1, 50, "conflict");
        // A refused rename does not use up the card.
        Assert.Equal(1, gm.ItemMgr.GetItemCount(card));
        Assert.Equal(ChangeNameResult.Success, me.ReqChangePlayerName("Renamed"));
        rig.StepUntil(() => results.Count == 2, 50, "renamed");
        Assert.Equal([ChangeNameResult.NameConflicting, ChangeNameResult.Success], results);
        Assert.Equal("Renamed", me.PlayerInfo.PlayerName);
        var player = rig.Service.FindAccount("alice")!.Players[1];
        Assert.Equal("Renamed", player.Name);
        // The server removes the entry when the last card is spent, rather than keeping it with a
        // count of zero.
        Assert.False(player.Items.ContainsKey(card));
        Assert.Equal(0, gm.ItemMgr.GetItemCount(card));

        // Without the card the client refuses at once, and the server refuses a request that comes anyway.
        Assert.Equal(ChangeNameResult.ItemNotEnough, me.ReqChangePlayerName("Again"));
        // Sending the message directly goes past the client's own card check, so the server's
        // check is what answers.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqChangePlayerNameMessage { Name = "Again" });
        rig.StepUntil(() => results.Count == 3, 50, "refused");
        Assert.Equal(ChangeNameResult.ItemNotEnough, results[2]);
        Assert.Equal(("Renamed", "Renamed"), (player.Name, me.PlayerInfo.PlayerName));
    }
}
