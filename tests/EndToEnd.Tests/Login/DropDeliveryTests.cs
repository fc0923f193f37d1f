using EndToEnd.Tests.Net;
using Game.Login;
using Game.Net;

namespace EndToEnd.Tests.Login;

/// <summary>
/// A request that expects an answer, sent in game just before the link drops, is applied by the server exactly
/// once and answered exactly once after the resumed login, wherever the link was cut.
/// </summary>
public sealed class DropDeliveryTests
{
    public enum Cut
    {
        /// <summary>The request's bytes reach the server's socket, which closes before the server reads them.</summary>
        BeforeTheServerReads,
        /// <summary>The server reads and applies it; the link is gone by the time its answer goes out.</summary>
        AfterTheServerReads,
        /// <summary>The server has already closed the link; the client sends before it notices.</summary>
        BeforeTheClientNotices,
    }

    static DropDeliveryTests() => TestNetModule.EnsureAdded();

    [Theory]
    [InlineData(Cut.BeforeTheServerReads)]
    [InlineData(Cut.AfterTheServerReads)]
    [InlineData(Cut.BeforeTheClientNotices)]
    public void A_locked_request_sent_just_before_a_drop_is_applied_and_answered_once(Cut cut)
    {
        using var rig = new LoginRig();
        var applied = new List<int>();
        rig.Server.Handle<ReqTestLockMessage>((s, m) =>
        {
            lock (applied) applied.Add(m.Value);
            s.Send(new ResTestLockMessage { Value = m.Value });
        });
        var answers = new List<int>();
        MessageDelegate onAnswer = m => answers.Add(((ResTestLockMessage)m).Value);
        TestNetModule.Instance.OnResTestLockMessage.Add(onAnswer);
        try
        {
            rig.EnterGame();
            var net = VantorNetWork.Instance;
            // One answered request first, so the resumed login has game traffic to count.
            Assert.True(net.SendMessage(new ReqTestLockMessage { Value = 1 }));
            rig.StepUntil(() => answers.Count == 1, 50, "first answer");

            var request = new ReqTestLockMessage { Value = 2 };
            switch (cut)
            {
                case Cut.BeforeTheServerReads:
                    rig.Server.PauseReading();
                    Assert.True(net.SendMessage(request));
                    rig.StepUntil(() => rig.Server.UnreadFrames == 1, 50, "request in the server's socket");
                    rig.Server.CutLink();
                    rig.Server.ResumeReading();
                    break;
                case Cut.AfterTheServerReads:
                    rig.Server.HoldAnswers(ReqTestLockMessage.MessageId);
                    Assert.True(net.SendMessage(request));
                    rig.StepUntil(() => rig.Server.CountReceived(ReqTestLockMessage.MessageId) == 2, 50, "request read");
                    rig.Server.CutLink();
                    rig.Server.ReleaseAnswers();
                    Assert.Equal([1, 2], applied);
                    break;
                case Cut.BeforeTheClientNotices:
                    rig.Server.CutLink();
                    net.SendMessage(request);
                    break;
            }

            rig.StepUntil(() => rig.Reconnects.Count == 1 && rig.Login.State == LoginState.GameStart, 200, "resumed login");
            Assert.True(rig.Login.IsRapidLogin);
            rig.StepUntil(() => answers.Count == 2, 50, "the request's answer");
            rig.StepFrames(10);
            Assert.Equal([1, 2], applied);
            Assert.Equal([1, 2], answers);
            Assert.Equal(0, net.UnansweredMessageCount);
            // Read once: either before the drop (and answered through the resumed login) or resent after it.
            Assert.Equal(2, rig.Server.CountReceived(ReqTestLockMessage.MessageId));
        }
        finally
        {
            TestNetModule.Instance.OnResTestLockMessage.Remove(onAnswer);
        }
    }
}
