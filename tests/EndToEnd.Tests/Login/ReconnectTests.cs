using System.Net;
using EndToEnd.Tests.Support;
using Game.Login;
using Game.Net;

namespace EndToEnd.Tests.Login;

public class ReconnectTests
{
    private static int ClosedPort() => RefusingPort.Take();

    [Fact]
    public void A_link_cut_during_play_resumes_the_login_with_the_count_of_game_messages_and_delivers_the_resend_list()
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        var net = VantorNetWork.Instance;
        rig.StepUntil(() => rig.Login.ServerStartTime != 0, 50, "server info after game start");
        for (int i = 0; i < 3; i++) Assert.True(rig.Service.PushInGame("alice", new ResServerInfoMessage { ServerOpenTime = 100 + i }));
        rig.StepUntil(() => rig.Login.ServerStartTime == 102, 50, "pushed game messages");
        int sentInGame = rig.Service.SentInGameCount("alice");
        Assert.True(sentInGame >= 3);
        rig.ClearEvents();
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Drops.Count == 1, 50, "drop");
        Assert.Equal((false, true, false), rig.Drops[0]);
        Assert.True(rig.Login.IsReconnecting);
        // A request made while the link is down waits for the reconnect.
        net.SendMessage(new ReqServerInfoMessage());
        Assert.Equal(1, net.FailedToSendMessageCount);

        rig.StepUntil(() => rig.Reconnects.Count == 1, 100, "reconnect finished");
        Assert.Equal([true], rig.Reconnects);
        Assert.True(rig.Login.IsRapidLogin);
        Assert.False(rig.Login.IsReconnecting);
        Assert.Equal(LoginState.GameStart, rig.Login.State);
        Assert.Equal([LoginState.Disconnect, LoginState.Connecting, LoginState.Connected, LoginState.Logining, LoginState.LoginSuccess, LoginState.GameStart], rig.States);
        // A resumed login keeps the managers' state: no logout, login and start without the full-login flag.
        rig.StepUntil(() => rig.Phases.Contains("start False"), 50, "game start phase");
        Assert.Equal(["login False", "start False"], rig.Phases);

        var logins = rig.Server.Received.Where(r => r.Id == 100201).Select(r => (ReqLoginMessage)r.Message!).ToList();
        Assert.Equal([-1, sentInGame], logins.Select(l => l.MsgCount));
        Assert.Equal(0, net.FailedToSendMessageCount);
        rig.StepUntil(() => rig.Server.CountReceived(100209) == 3, 50, "resent request and the new login's server info");
        Assert.Equal(2, rig.Server.AcceptedTotal);
    }

    /// <summary>
    /// A link cut after the typed password was exchanged for a token: the login that resumes the game goes with the
    /// token, and at no moment is the stored login gone. It once went with the typed password again, and the store
    /// was emptied until a second token came, so a game closed (or a link cut) before that answer started next time
    /// on an empty form.
    /// </summary>
    [Theory]
    [InlineData(true)]  // resumed with the count of game messages
    [InlineData(false)] // the server forgot them: a fresh login
    public void A_login_after_a_drop_keeps_the_stored_token_and_logs_in_with_it(bool resumed)
    {
        using var rig = new LoginRig();
        rig.EnterGame("alice", "secret-pw", "Alice");
        rig.StepUntil(() => LoginToken.Is(CredentialStore.Load("alice")) && rig.Login.ServerStartTime != 0, 100, "the token kept");
        string token = CredentialStore.Load("alice");
        if (!resumed)
        {
            rig.Service.PushInGame("alice", new ResServerInfoMessage { ServerOpenTime = 5 });
            rig.StepUntil(() => rig.Login.ServerStartTime == 5, 50, "push");
        }
        // What the store holds the moment the new login is answered, before any later answer could mend it.
        var heldAtAnswer = new List<string>();
        rig.Login.OnLoginResultEvent.Add(_ => heldAtAnswer.Add(CredentialStore.Load("alice")));
        rig.ClearEvents();
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Drops.Count == 1, 50, "drop");
        if (!resumed) rig.Service.ForgetInGameTraffic("alice");
        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Login.State == LoginState.GameStart, 150, "logged in again");
        Assert.Equal(resumed, rig.Login.IsRapidLogin);
        Assert.Equal([token], heldAtAnswer);
        var logins = rig.Server.Received.Where(r => r.Message is ReqLoginMessage).Select(r => ((ReqLoginMessage)r.Message!).Password).ToList();
        Assert.Equal(["secret-pw", token], logins);
        rig.StepFrames(5);
        Assert.Equal(1, rig.Server.Received.Count(r => r.Message is ReqLoginTokenMessage));
        Assert.Equal(token, CredentialStore.Load("alice"));
    }

    [Fact]
    public void A_fresh_login_after_a_drop_logs_the_managers_out_and_in_and_drops_the_resend_list()
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        rig.StepUntil(() => rig.Login.ServerStartTime != 0, 50, "server info");
        // The server forgets what it sent, so it cannot vouch for the client's count and starts afresh.
        rig.Service.PushInGame("alice", new ResServerInfoMessage { ServerOpenTime = 5 });
        rig.StepUntil(() => rig.Login.ServerStartTime == 5, 50, "push");
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Drops.Count == 1, 50, "drop");
        rig.Service.ForgetInGameTraffic("alice");
        VantorNetWork.Instance.SendMessage(new ReqServerInfoMessage());

        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Phases.Contains("start True"), 150, "fresh login");
        Assert.False(rig.Login.IsRapidLogin);
        Assert.Equal(["logout", "login True", "start True"], rig.Phases);
        Assert.Equal(0, VantorNetWork.Instance.FailedToSendMessageCount);
        // One server-info request per login; the one made during the drop was discarded.
        rig.StepFrames(5);
        Assert.Equal(2, rig.Server.CountReceived(100209));
    }

    [Fact]
    public void A_drop_before_game_start_logs_in_again_without_a_count()
    {
        using var rig = new LoginRig();
        rig.Login.NormalLogin("dave", "pw");
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 200, "no player yet");
        rig.ClearEvents();
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Reconnects.Count == 1, 150, "reconnect");
        Assert.Equal([true], rig.Reconnects);
        Assert.Equal(LoginState.LoginSuccessNoPlayer, rig.Login.State);
        var logins = rig.Server.Received.Where(r => r.Id == 100201).Select(r => ((ReqLoginMessage)r.Message!).MsgCount);
        Assert.Equal([-1, -1], logins);
        Assert.True(rig.Login.CreatePlayer("Dave"));
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 100, "game start");
    }

    [Fact]
    public void Three_failed_attempts_end_the_sequence_with_a_drop_event_without_auto_reconnect()
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        rig.Login.CurServer!.port = ClosedPort();
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Drops.Count == 4, 300, "four drops");
        Assert.Equal([true, true, true, false], rig.Drops.Select(d => d.Auto));
        Assert.False(rig.Login.IsReconnecting);
        Assert.Equal(LoginState.Disconnect, rig.Login.State);
        Assert.Empty(rig.Reconnects);
        Assert.Equal(1, rig.Server.AcceptedTotal);

        // The player's reconnect starts a fresh sequence that logs in by itself once the server is back.
        rig.Login.CurServer!.port = rig.Server.EndPoint.Port;
        rig.Login.Reconnect();
        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Login.State == LoginState.GameStart, 150, "reconnected by the player");
        Assert.True(rig.Login.IsRapidLogin);
    }

    [Fact]
    public void Attempts_are_at_least_two_seconds_apart()
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        var starts = new List<float>();
        rig.Login.OnLoginStateChangedEvent += s => { if (s == LoginState.Connecting) starts.Add(Engine.Core.Time.RealtimeSinceStartup); };
        rig.Login.CurServer!.port = ClosedPort();
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Drops.Count == 4, 300, "four drops");
        Assert.Equal(3, starts.Count);
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.True(p.Second - p.First >= LoginManager.RECONNECT_RETRY_DELAY - 0.01f, $"{p.First} -> {p.Second}"));
    }

    [Fact]
    public void A_resumed_login_receives_the_game_messages_lost_with_the_old_link()
    {
        using var rig = new LoginRig();
        rig.EnterGame();
        rig.StepUntil(() => rig.Login.ServerStartTime != 0, 50, "server info");
        // The game start goes on after the server info (campaigns, buffs, records): count once both sides are quiet.
        int sent = -2, received = -2, quiet = 0;
        rig.StepUntil(() =>
        {
            int s = rig.Service.SentInGameCount("alice"), r = Game.Net.VantorNetWork.Instance.ReceivedMessageCount;
            quiet = s == sent && r == received ? quiet + 1 : 0;
            (sent, received) = (s, r);
            return quiet >= 10;
        }, 300, "game start settled");
        int delivered = rig.Service.SentInGameCount("alice");
        // Every server-info answer is recorded: the resumed login asks again, and its answer may land in the same frame.
        var openTimes = new List<long>();
        Game.Net.VantorNetWork.Instance.Protocol.OnResServerInfoMessage.Add(m => openTimes.Add(((ResServerInfoMessage)m).ServerOpenTime));
        Assert.True(rig.Service.PushLost("alice", new ResServerInfoMessage { ServerOpenTime = 777 }));
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Reconnects.Count == 1, 150, "resumed");
        Assert.True(rig.Login.IsRapidLogin);
        rig.StepUntil(() => openTimes.Contains(777), 50, "lost message delivered");
        var counts = rig.Server.Received.Where(r => r.Id == 100201).Select(r => ((ReqLoginMessage)r.Message!).MsgCount).ToList();
        // The client counts what reached it; the server sends the rest again.
        Assert.Equal([-1, delivered], counts);
    }

    [Fact]
    public void A_first_login_whose_connects_all_fail_ends_disconnected_without_sending_a_login()
    {
        using var rig = new LoginRig(r => r.Service.ServerList.serverGroupList.ForEach(g => g.serverList.ForEach(s => s.port = ClosedPort())));
        rig.Login.NormalLogin("frank", "pw");
        rig.StepUntil(() => rig.Drops.Count == 4, 300, "four drops");
        Assert.Equal([(false, true, true), (false, true, true), (false, true, true), (false, false, true)], rig.Drops);
        rig.StepFrames(3);
        Assert.Equal(LoginState.Disconnect, rig.Login.State);
        Assert.Equal(0, rig.Server.AcceptedTotal);
        Assert.Empty(rig.Server.Received);
        Assert.False(rig.Login.IsAutoReconnectEnabled);
    }
}
