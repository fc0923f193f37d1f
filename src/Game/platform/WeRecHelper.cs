/*
 * Gives the game a single place to start, stop and ask about screen recording. The static methods
 * forward to the recorder that getRecorder creates on first use and then keeps for the world. The
 * base Recorder runs a timer that calls isRecording and raises RecordingStateChangedEvent when the
 * answer flips, so a derived recorder reports its state by overriding isRecording. RecorderFactory
 * must be set before the first forwarded call, since a recorder that already exists is not
 * replaced. A world reset drops both the recorder and the factory.
 */
using Engine.Scene;
using Game.Core;

namespace Game.Platform;

/// <summary>
/// The screen recorder behind one static facade. The base recorder records nothing (the device cannot record),
/// which is what every device of this edition has; a working recorder derives from it.
/// </summary>
public static class WeRecHelper
{
    private sealed class WorldState
    {
        public Recorder? recorder_;
        public Func<Recorder>? RecorderFactory;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>A platform recorder; the base answers that nothing is recorded.</summary>
    public class Recorder
    {
        private bool _isRecording;
        private TimerEvent? _recordingTimerEvent;

        public readonly CallbackEvent<bool> RecordingStateChangedEvent = new();

        public Recorder()
        {
            // Polling runs on unscaled time, so a paused or slowed game does not hold up the
            // recording state. The timer is registered with the current world, which must exist
            // before a recorder is made.
            _recordingTimerEvent = World.Current.TimerEventMgr.Add(0f, PollState, 0, 1.0f, TimeType.Unscaled);
        }

        public bool IsRecording
        {
            get => _isRecording;
            protected set
            {
                // Without this test each poll would raise the event. Answers of false, false, true
                // raise it once, with true, because the field starts as false.
                if (_isRecording == value) return;
                _isRecording = value;
                RecordingStateChangedEvent.Raise(value);
            }
        }

        private void PollState() => IsRecording = isRecording();

        /// <summary>
        /// A second call finds null and does nothing. Afterwards IsRecording keeps its last value
        /// unless a derived class sets it.
        /// </summary>
        public void StopPolling()
        {
            _recordingTimerEvent?.Cancel();
            _recordingTimerEvent = null;
        }

        public virtual void initialize(int gameId) { }
        /// <summary>
        /// The base fails to start but succeeds in stopping, so a caller that stops without a
        /// running recording gets no error to handle.
        /// </summary>
        public virtual StartRecordResult startRecording() => StartRecordResult.Failed;
        public virtual StopRecordResult stopRecording() => StopRecordResult.Success;
        public virtual StopRecordResult stopRecordingAndAutoPlay() => StopRecordResult.Success;
        public virtual bool isRecording() => false;
        public virtual void setProperty(string key, object value) { }
        /// <summary>Support code: 1 means the device cannot record.</summary>
        public virtual int isSupport() => 1;
        public virtual bool IsEnabled() => false;
        public virtual void isSupport(GameObject listener, long delay) { }
        public virtual void setVideoProperty(int fps, long rate) { }
        public virtual void setMaxRecDuration(long duration) { }
        public virtual void setMinRecDuration(long duration) { }
        public virtual void startWeRecPlugin() { }
        public virtual void onlyRecordGameAudio(bool only) { }
    }

    private static Recorder? recorder_ { get => worldState.Value.recorder_; set => worldState.Value.recorder_ = value; }

    /// <summary>Puts in another recorder (a platform's working one, or a test's).</summary>
    public static Func<Recorder>? RecorderFactory { get => worldState.Value.RecorderFactory; set => worldState.Value.RecorderFactory = value; }

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset handler is in
    /// place before a recorder or factory can be stored.
    /// </summary>
    static WeRecHelper() => Runtime.WorldReset += static () =>
    {
        recorder_ = null;
        RecorderFactory = null;
    };

    /// <summary>
    /// The kept recorder wins, then the factory's, then the platform choice. A missing factory and
    /// one that returns null both fall through to that last choice.
    /// </summary>
    public static Recorder getRecorder() =>
        recorder_ ??= RecorderFactory?.Invoke() ?? (Global.IsX86() ? new Recorder() : new WeRecAndroidRecorder());

    /// <summary>The recording state of the current recorder.</summary>
    public static CallbackEvent<bool> RecordingStateChangedEvent => getRecorder().RecordingStateChangedEvent;

    public static void initialize(int gameId) => getRecorder().initialize(gameId);
    public static StartRecordResult startRecording() => getRecorder().startRecording();
    public static StopRecordResult stopRecording() => getRecorder().stopRecording();
    public static StopRecordResult stopRecordingAndAutoPlay() => getRecorder().stopRecordingAndAutoPlay();
    public static bool isRecording() => getRecorder().isRecording();
    public static void setProperty(string key, object value) => getRecorder().setProperty(key, value);
    public static bool IsEnabled() => getRecorder().IsEnabled();
    public static int isSupport() => getRecorder().isSupport();
    public static void isSupport(GameObject listener, long delay) => getRecorder().isSupport(listener, delay);
    public static void setVideoProperty(int fps, long rate) => getRecorder().setVideoProperty(fps, rate);
    public static void setMaxRecDuration(long duration) => getRecorder().setMaxRecDuration(duration);
    public static void setMinRecDuration(long duration) => getRecorder().setMinRecDuration(duration);
    public static void startWeRecPlugin() => getRecorder().startWeRecPlugin();
    public static void onlyRecordGameAudio(bool only) => getRecorder().onlyRecordGameAudio(only);
}
