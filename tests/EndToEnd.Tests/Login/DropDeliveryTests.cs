using EndToEnd.Tests.Net;
using Game.Login;
using Game.Net;
using Game.UI;

namespace EndToEnd.Tests.Login;

/// <summary>
/// A request sent in game just before the link drops is applied by the server exactly once and answered exactly
/// once after the resumed login, wherever the link was cut, whether it holds a lock or not; when the server
/// cannot resume, the player is told instead.
/// </summary>
public sealed class DropDeliveryTests
{
    public enum Cut
    {
        /// <summary>The server has already closed the link; the client sends before it notices.</summary>
        BeforeTheClientNotices,
        /// <summary>The request's bytes reach the server's socket, which closes before the server reads them.</summary>
        BeforeTheServerReads,
        /// <summary>The server reads and applies it; the link is gone by the time its answer goes out.</summary>
        AfterTheServerReads,
    }

    static DropDeliveryTests() => TestNetModule.EnsureAdded();

    /// <summary>The world applying test requests and what the client got back.</summary>
    private sealed class Echoes : IDisposable
    {
        public readonly List<int> Applied = [];
        public readonly List<int> Answers = [];
        private readonly MessageDelegate onLock, onEcho;

        public Echoes(LoginRig rig)
        {
            rig.Server.Handle<ReqTestLockMessage>((s, m) =>
            {
                lock (Applied) Applied.Add(m.Value);
                s.Send(new ResTestLockMessage { Value = m.Value });
            });
            rig.Server.Handle<ReqTestEchoMessage>((s, m) =>
            {
                lock (Applied) Applied.Add(m.Value);
                s.Send(new ResTestEchoMessage { Value = m.Value });
            });
            onLock = m => Answers.Add(((ResTestLockMessage)m).Value);
            onEcho = m => Answers.Add(((ResTestEchoMessage)m).Value);
            TestNetModule.Instance.OnResTestLockMessage.Add(onLock);
            TestNetModule.Instance.OnResTestEchoMessage.Add(onEcho);
        }

        public void Dispose()
        {
            TestNetModule.Instance.OnResTestLockMessage.Remove(onLock);
            TestNetModule.Instance.OnResTestEchoMessage.Remove(onEcho);
        }
    }

    private static Message Request(bool locked, int value) =>
        locked ? new ReqTestLockMessage { Value = value } : new ReqTestEchoMessage { Value = value };

    /// <summary>Sends the request and cuts the link at the given point.</summary>
    private static void SendAndCut(LoginRig rig, Cut cut, Message request, List<int> applied)
    {
        var net = VantorNetWork.Instance;
        int id = request.GetId();
        int read = rig.Server.CountReceived(id);
        switch (cut)
        {
            case Cut.BeforeTheClientNotices:
                rig.Server.CutLink();
                net.SendMessage(request);
                break;
            case Cut.BeforeTheServerReads:
                rig.Server.PauseReading();
                Assert.True(net.SendMessage(request));
                rig.StepUntil(() => rig.Server.UnreadFrames == 1, 50, "request in the server's socket");
                rig.Server.CutLink();
                rig.Server.ResumeReading();
                break;
            case Cut.AfterTheServerReads:
                rig.Server.HoldAnswers(id);
                Assert.True(net.SendMessage(request));
                rig.StepUntil(() => rig.Server.CountReceived(id) == read + 1, 50, "request read");
                rig.Server.CutLink();
                rig.Server.ReleaseAnswers();
                Assert.Equal(2, applied.Count);
                break;
        }
    }

    [Theory]
    [InlineData(Cut.BeforeTheClientNotices, true)]
    [InlineData(Cut.BeforeTheServerReads, true)]
    [InlineData(Cut.AfterTheServerReads, true)]
    [InlineData(Cut.BeforeTheClientNotices, false)]
    [InlineData(Cut.BeforeTheServerReads, false)]
    [InlineData(Cut.AfterTheServerReads, false)]
    public void A_request_sent_just_before_a_drop_is_applied_and_answered_once(Cut cut, bool locked)
    {
        using var rig = new LoginRig();
        using var echoes = new Echoes(rig);
        rig.EnterGame();
        var net = VantorNetWork.Instance;
        // One answered request first, so the resumed login has game traffic to count.
        Assert.True(net.SendMessage(Request(locked, 1)));
        rig.StepUntil(() => echoes.Answers.Count == 1, 50, "first answer");

        SendAndCut(rig, cut, Request(locked, 2), echoes.Applied);

        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Login.State == LoginState.GameStart, 200, "resumed login");
        Assert.True(rig.Login.IsRapidLogin);
        rig.StepUntil(() => echoes.Answers.Count == 2, 50, "the request's answer");
        rig.StepFrames(10);
        Assert.Equal([1, 2], echoes.Applied);
        Assert.Equal([1, 2], echoes.Answers);
        // What the server had read was sent again all the same, and ignored: the server, not the client's guess, keeps it once.
        if (cut == Cut.AfterTheServerReads) Assert.True(rig.Server.RepeatsIgnored >= 1);
    }

    [Fact]
    public void A_request_sent_again_any_number_of_times_after_a_resume_is_applied_once()
    {
        using var rig = new LoginRig();
        using var echoes = new Echoes(rig);
        rig.EnterGame();
        var net = VantorNetWork.Instance;
        Assert.True(net.SendMessage(new ReqTestEchoMessage { Value = 7 }));
        rig.StepUntil(() => echoes.Answers.Count == 1, 50, "answer");
        int counter = rig.Server.Received.Single(r => r.Id == ReqTestEchoMessage.MessageId).Counter;

        rig.Server.CutLink();
        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Login.State == LoginState.GameStart, 200, "resumed login");
        Assert.True(rig.Login.IsRapidLogin);
        // A client replaying the first link's request twice more, as a hostile or confused one would.
        for (int i = 0; i < 2; i++)
        {
            net.TcpConnection.SendMessage(new ReqResendRequestsMessage { LinkOrdinal = 0, FirstCounter = counter, Count = 1 }, false);
            net.TcpConnection.SendMessage(new ReqTestEchoMessage { Value = 7 }, false);
        }
        // And a new request after them, which counts.
        Assert.True(net.SendMessage(new ReqTestEchoMessage { Value = 8 }));
        rig.StepUntil(() => echoes.Answers.Count == 2, 50, "the new request's answer");
        rig.StepFrames(5);
        Assert.Equal([7, 8], echoes.Applied);
        Assert.Equal([7, 8], echoes.Answers);
        Assert.True(rig.Server.RepeatsIgnored >= 2);
    }

    [Fact]
    public void An_answer_the_server_held_back_past_the_resume_reaches_the_resumed_link()
    {
        using var rig = new LoginRig();
        using var echoes = new Echoes(rig);
        LocalServer.ClientSession? asked = null;
        // A service that answers later, on a timer of its own, to the link the request came on.
        rig.Server.Handle<ReqTestEchoMessage>((s, m) =>
        {
            lock (echoes.Applied) echoes.Applied.Add(m.Value);
            asked = s;
        });
        rig.EnterGame();
        Assert.True(VantorNetWork.Instance.SendMessage(new ReqTestEchoMessage { Value = 5 }));
        rig.StepUntil(() => asked != null, 50, "request applied");
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Login.State == LoginState.GameStart, 200, "resumed login");
        Assert.True(rig.Login.IsRapidLogin);

        _ = rig.Server.Executor.Post(() => asked!.Send(new ResTestEchoMessage { Value = 5 }));
        rig.StepUntil(() => echoes.Answers.Count == 1, 50, "the held answer");
        Assert.Equal([5], echoes.Applied);
        Assert.Equal([5], echoes.Answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_server_cannot_resume_the_player_is_told_the_last_request_may_have_failed(bool locked)
    {
        using var rig = new LoginRig();
        using var echoes = new Echoes(rig);
        rig.EnterGame();
        var notices = new List<string>();
        UIManager.Instance.OnNewPopNoticeEvent += notices.Add;
        SendAndCut(rig, Cut.BeforeTheServerReads, Request(locked, 3), echoes.Applied);
        rig.StepUntil(() => rig.Drops.Count == 1, 50, "drop");
        // The server forgets what it sent, so it cannot vouch for the client's count and starts afresh.
        rig.Service.ForgetInGameTraffic("alice");

        rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Phases.Contains("start True"), 150, "fresh login");
        Assert.False(rig.Login.IsRapidLogin);
        rig.StepFrames(5);
        // Not sent again to a server that cannot say whether it applied it; the player hears of it instead.
        Assert.Empty(echoes.Applied);
        Assert.Equal([LockMsgPanel.TEXT_REQUESTS_UNCONFIRMED], notices);
    }
}
