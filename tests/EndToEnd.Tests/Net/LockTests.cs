/*
 * Checks the request lock: a locked request blocks others of its kind until its response arrives,
 * ten seconds pass or the network stops. The tests make the server hold or drop its answer, then
 * follow the lock through its status, its events and whether a further send is accepted. Their
 * timing runs on the rig's frame clock, except where one case switches NetClock to real time.
 */
using Engine.Core;
using Game.Net;

namespace EndToEnd.Tests.Net;

public class LockTests
{
    [Fact]
    public void A_locked_request_holds_back_its_kind_until_its_response_and_releases_before_handlers()
    {
        using var rig = new NetRig();
        var statuses = new List<LockMsgStatus>();
        rig.Net.OnLockMsgStatusChangeEvent += statuses.Add;
        // With the answer held, the lock stays closed for as long as the checks below need it.
        rig.Server.HoldAnswers(ReqTestLockMessage.MessageId);

        Assert.True(rig.Net.SendMessage(new ReqTestLockMessage { Value = 1 }));
        Assert.Equal(LockMsgStatus.Lock, rig.Net.LockStatus);
        Assert.False(rig.Net.SendMessage(new ReqTestLockMessage { Value = 2 }));
        Assert.Contains(rig.Log, l => l.Contains("skip msg ReqTestLockMessage (990301)"));
        Assert.True(rig.Net.SendMessage(new ReqTestEchoMessage { Value = 3 }), "requests without a lock still go out");
        rig.WaitForPeer(() => rig.Server.Received.Count == 2, "first lock and echo");
        Assert.Equal([990301, 990302], rig.Server.Received.Select(r => r.Id));

        // The handler of the response may send the next locked request at once.
        bool? chained = null;
        // Starts at a value the test does not expect, so a handler that never ran cannot pass for
        // one that saw Unlock.
        LockMsgStatus seenByHandler = LockMsgStatus.TimeOut;
        rig.Module.OnResTestLockMessage.Add(m =>
        {
            // The chained request gets a response too; without this check its handler run would
            // send yet another request.
            if (((ResTestLockMessage)m).Value != 1) return;
            seenByHandler = rig.Net.LockStatus;
            chained = rig.Net.SendMessage(new ReqTestLockMessage { Value = 4 });
        });
        rig.Server.ReleaseAnswers();
        rig.StepUntil(() => chained != null, 100, "response to the first lock");
        Assert.Equal(LockMsgStatus.Unlock, seenByHandler);
        Assert.True(chained);
        rig.StepUntil(() => rig.Net.LockStatus == LockMsgStatus.Unlock, 100, "second lock released");
        Assert.Equal([LockMsgStatus.Lock, LockMsgStatus.Unlock, LockMsgStatus.Lock, LockMsgStatus.Unlock], statuses);
        // Value 2 is absent because the refused send was skipped, not queued for later.
        Assert.Equal([1, 4], rig.Server.Received.Where(r => r.Id == 990301).Select(r => ((ReqTestLockMessage)r.Message!).Value));
    }

    /// <summary>
    /// Frames that run faster than the clock (an unpaced headless run) do not make an answer late: on the game's real
    /// clock the lock still waits after a minute of frames, and on the frames' own clock the same run times it out.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_lock_times_out_on_the_real_clock_however_fast_the_frames_run(bool realTime, bool timedOut)
    {
        using var rig = new NetRig();
        try
        {
            if (realTime) NetClock.UseRealTime();
            var timeouts = new List<LockMsgInfo>();
            rig.Net.OnLockMsgTimeOutEvent += timeouts.Add;
            rig.Server.HoldAnswers(ReqTestLockMessage.MessageId);
            rig.Net.SendMessage(new ReqTestLockMessage());
            // Sixty seconds of frames in a fraction of one.
            rig.StepSeconds(60f);
            // 60 s is 600 frames, far past the ten-second limit on the frame clock, while hardly
            // any real time goes by.
            Assert.Equal(timedOut, timeouts.Count == 1);
            Assert.Equal(timedOut ? LockMsgStatus.TimeOut : LockMsgStatus.Lock, rig.Net.LockStatus);
            rig.Server.ReleaseAnswers();
        }
        finally
        {
            // The clock choice is static and outlives the rig, so it is put back even when an
            // assertion fails; otherwise later tests would time their locks on real time.
            NetClock.UseFrameTime();
        }
    }

    [Fact]
    public void An_unanswered_lock_times_out_at_10_s_and_frees_its_kind()
    {
        using var rig = new NetRig();
        var timeouts = new List<(LockMsgInfo info, float at)>();
        rig.Net.OnLockMsgTimeOutEvent += i => timeouts.Add((i, Time.UnscaledTime));
        rig.Server.DropNextAnswer(ReqTestLockMessage.MessageId);
        float sentAt = Time.UnscaledTime;
        rig.Net.SendMessage(new ReqTestLockMessage());
        // 98 frames stay just short of the limit; the 6 after the empty check bring the total to
        // 10.4 s, inside the accepted range.
        rig.StepSeconds(9.8f);
        Assert.Empty(timeouts);
        rig.StepSeconds(0.6f);
        var (info, at) = Assert.Single(timeouts);
        Assert.InRange(at - sentAt, 10f, 10.45f);
        Assert.Equal(typeof(ReqTestLockMessage), info.MsgType);
        Assert.Equal(typeof(ResTestLockMessage), info.ResMsgType);
        // The status stays at TimeOut rather than going to Unlock, yet the kind is free: no
        // current lock remains and the next send is accepted.
        Assert.Equal(LockMsgStatus.TimeOut, rig.Net.LockStatus);
        Assert.Null(rig.Net.CurLockMsgInfo);
        Assert.Contains("Send msg ReqTestLockMessage<-->ResTestLockMessage timeout!", rig.Log);
        Assert.True(rig.Net.SendMessage(new ReqTestLockMessage()));
        Assert.Equal(LockMsgStatus.Lock, rig.Net.LockStatus);
    }

    [Fact]
    public void Stopping_while_locked_reports_the_time_out_and_unlocks()
    {
        using var rig = new NetRig();
        int timeouts = 0;
        rig.Net.OnLockMsgTimeOutEvent += _ => timeouts++;
        rig.Server.HoldAnswers(ReqTestLockMessage.MessageId);
        rig.Net.SendMessage(new ReqTestLockMessage());
        rig.Net.StopNetWork();
        // Stopping raises the time-out event at once, without the ten seconds, and the status ends
        // at Unlock, unlike after a real time-out.
        Assert.Equal(1, timeouts);
        Assert.Equal(LockMsgStatus.Unlock, rig.Net.LockStatus);
    }
}
