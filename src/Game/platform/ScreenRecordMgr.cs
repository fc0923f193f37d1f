/*
 * Runs a screen recording through WeRecHelper and watches its length with a timer that lives only
 * while a recording does. StartRecording sets the start time and the timer, Tick compares the
 * elapsed time with the settings row, and StopRecording, the end of a battle or a state change
 * ends the watch.
 */
using Game.Core;
using Game.Core.Config;

namespace Game.Platform;

/// <summary>
/// Starts and stops screen recordings, limits their length by the recording settings, and stops them at the
/// end of every battle. Outside a battle a recording stops as soon as it reached the shortest length.
/// </summary>
public sealed class ScreenRecordMgr : Singleton<ScreenRecordMgr>
{
    private float _startRecordTime;
    private TimerEvent? _recordingTimerEvent;
    private readonly Subscriptions _subs = new();

    private bool IsInBattle => GameManager.RawInstance is { IsDestroyed: false } gm && gm.Battle.IsInBattle;

    public bool IsWatching => _recordingTimerEvent is { IsActive: true };

    protected override void Awake()
    {
        base.Awake();
        if (GameManager.RawInstance?.Battle is { } battle) _subs.On(battle.OnBattleEndEvent, OnBattleEnd);
        _subs.On(WeRecHelper.RecordingStateChangedEvent, OnRecordingStateChanged);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        StopRecording();
        base.OnDestroy();
    }

    /// <summary>
    /// Any answer but 1 counts as supported.
    /// </summary>
    public bool IsSupportRecord => WeRecHelper.isSupport() != 1;

    /// <summary>
    /// Support is asked for only during a battle; elsewhere the helper's own switch is enough.
    /// </summary>
    public bool IsEnabled => WeRecHelper.IsEnabled() && (!IsInBattle || IsSupportRecord);

    public void StartRecording()
    {
        if (WeRecHelper.startRecording() != StartRecordResult.Success) return;
        // Drops the timer of an earlier recording, so two never tick at once.
        CancelTimer();
        _startRecordTime = World.TimeManager.SystemTime;
        _recordingTimerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1.0f, TimeType.Unscaled);
    }

    private void Tick()
    {
        var row = World.ConfigManager.VideoRecordingSetting.GetConfigById(1);
        if (row == null) return;
        float elapsed = World.TimeManager.SystemTime - _startRecordTime;
        // With a shortest length of 5 and a longest of 60, a recording stops at 5 outside a battle
        // and at 60 inside one.
        if (elapsed >= row.MinRecordingTime && !IsInBattle) StopRecording();
        if (elapsed >= row.RecordingTime) StopRecording();
    }

    public void StopRecording()
    {
        // The helper refused because the recording is still too short, so the timer stays and Tick
        // can try again.
        if (WeRecHelper.stopRecordingAndAutoPlay() == StopRecordResult.MinTimeLimit) return;
        CancelTimer();
    }

    public void StartWeRecPlugin()
    {
        if (!IsInBattle) WeRecHelper.startWeRecPlugin();
    }

    public void CancelTimer()
    {
        _recordingTimerEvent?.Cancel();
        _recordingTimerEvent = null;
    }

    private void OnBattleEnd() => StopRecording();

    private void OnRecordingStateChanged(bool recording)
    {
        // Covers recordings that ended without StopRecording.
        if (!recording) CancelTimer();
    }
}
