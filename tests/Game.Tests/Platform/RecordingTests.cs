/*
 * Tests screen recording with a recorder whose state the test can read, driven by stepped time.
 * ScreenRecordMgr starts the recorder, watches it frame by frame and stops it at a time limit or
 * at the battle's end; the ScreenRecord button shows that state. A recorder may refuse to stop,
 * and then the watch has to go on. UseWorkingRecorder comes before the manager or button is first
 * used.
 */
using Game.Core;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class RecordingTests : PlatformFixture
{
    /// <summary>A recorder that works: it records until told to stop, refusing stops shorter than its minimum.</summary>
    private sealed class WorkingRecorder : WeRecHelper.Recorder
    {
        public bool Recording;
        public int Starts, Stops;
        public float MinSeconds;
        public float StartedAt;
        public override StartRecordResult startRecording()
        {
            if (Recording) return StartRecordResult.IsRecording;
            Starts++;
            Recording = true;
            StartedAt = TimeManager.Instance.SystemTime;
            return StartRecordResult.Success;
        }
        /// <summary>
        /// A refused stop leaves Recording and Stops untouched, so the same recording can be
        /// stopped later. The minimum is measured in TimeManager's SystemTime: with MinSeconds 20,
        /// a stop after 3 seconds gives MinTimeLimit and one after 23 succeeds.
        /// </summary>
        public override StopRecordResult stopRecordingAndAutoPlay()
        {
            if (!Recording) return StopRecordResult.IsNotRecording;
            if (TimeManager.Instance.SystemTime - StartedAt < MinSeconds) return StopRecordResult.MinTimeLimit;
            Stops++;
            Recording = false;
            return StopRecordResult.Success;
        }
        public override bool isRecording() => Recording;
        public override int isSupport() => 0;
        public override bool IsEnabled() => true;
    }

    private WorkingRecorder UseWorkingRecorder(float minSeconds = 0)
    {
        var r = new WorkingRecorder { MinSeconds = minSeconds };
        // The factory hands out the very instance the test keeps, so its counters show what the
        // manager did.
        WeRecHelper.RecorderFactory = () => r;
        return r;
    }

    private void Seconds(float s) => Host.StepSeconds(s);

    [Fact]
    public void The_base_recorder_hides_the_button_and_records_nothing()
    {
        // The value is thrown away; reading Instance is what brings the time manager into being
        // before recording starts.
        _ = TimeManager.Instance;
        var mgr = ScreenRecordMgr.Instance;
        Assert.False(mgr.IsSupportRecord);
        Assert.False(mgr.IsEnabled);
        mgr.StartRecording();
        Assert.False(mgr.IsWatching);

        var button = new Engine.Scene.GameObject("record").AddComponent<ScreenRecord>();
        Host.Step();
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Outside_a_battle_a_recording_stops_at_the_shortest_length()
    {
        _ = TimeManager.Instance;
        var rec = UseWorkingRecorder();
        var mgr = ScreenRecordMgr.Instance;
        mgr.StartRecording();
        Assert.True(mgr.IsWatching);
        // Still recording after 4 seconds and stopped after 6.5, so the shortest length lies
        // between the two.
        Seconds(4);
        Assert.True(rec.Recording);
        Seconds(2.5f);
        Assert.False(rec.Recording);
        Assert.False(mgr.IsWatching);
    }

    [Fact]
    public void In_a_battle_a_recording_runs_to_the_longest_length_or_the_battles_end()
    {
        _ = TimeManager.Instance;
        GameManager.Instance.Battle.StartBattle();
        var rec = UseWorkingRecorder();
        var mgr = ScreenRecordMgr.Instance;
        Assert.True(mgr.IsEnabled);
        mgr.StartRecording();
        Seconds(30);
        Assert.True(rec.Recording);
        // Still recording after 30 seconds and stopped by 61.5, where a recording outside a battle
        // would have ended long before.
        Seconds(31.5f);
        Assert.False(rec.Recording);

        mgr.StartRecording();
        Seconds(10);
        GameManager.Instance.Battle.EndBattle();
        // EndBattle stops the recorder within the call; no frame is needed in between.
        Assert.False(rec.Recording);
        Assert.False(mgr.IsWatching);
        Assert.Equal((2, 2), (rec.Starts, rec.Stops));
    }

    [Fact]
    public void A_refused_short_stop_keeps_the_watch_and_a_second_start_keeps_the_first()
    {
        _ = TimeManager.Instance;
        GameManager.Instance.Battle.StartBattle();
        var rec = UseWorkingRecorder(minSeconds: 20);
        var mgr = ScreenRecordMgr.Instance;
        mgr.StartRecording();
        // The second start must not reach Starts again, nor reset StartedAt, from which the
        // minimum is measured.
        mgr.StartRecording();
        Assert.Equal(1, rec.Starts);
        Seconds(3);
        mgr.StopRecording();
        Assert.True(rec.Recording);
        Assert.True(mgr.IsWatching);
        Seconds(20);
        GameManager.Instance.Battle.EndBattle();
        Assert.False(rec.Recording);
    }

    [Fact]
    public void The_record_button_follows_the_recorders_state()
    {
        _ = TimeManager.Instance;
        var rec = UseWorkingRecorder(minSeconds: 100);
        var go = new Engine.Scene.GameObject("record");
        var on = new Engine.Scene.GameObject("on", go.Transform);
        var off = new Engine.Scene.GameObject("off", go.Transform);
        var button = go.AddComponent<ScreenRecord>();
        button.recording = on;
        button.stopRecord = off;
        // The two icons were assigned after AddComponent, so the object is switched off and on to
        // make the button take up its state with them in place.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        button.OnRecording();
        Seconds(1.5f);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        // With the minimum still at 100 seconds, the second press would be refused after 1.5
        // seconds and the icons would not change back.
        rec.MinSeconds = 0;
        button.OnRecording();
        Seconds(1.5f);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }
}
