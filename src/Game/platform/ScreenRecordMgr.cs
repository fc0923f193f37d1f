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
    private bool _subscribed;

    public bool IsWatching => _recordingTimerEvent is { IsActive: true };

    protected override void Awake()
    {
        base.Awake();
        PlatformHooks.OnBattleEndEvent += OnBattleEnd;
        WeRecHelper.RecordingStateChangedEvent += OnRecordingStateChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            PlatformHooks.OnBattleEndEvent -= OnBattleEnd;
            WeRecHelper.RecordingStateChangedEvent -= OnRecordingStateChanged;
            _subscribed = false;
        }
        StopRecording();
        base.OnDestroy();
    }

    public bool IsSupportRecord => WeRecHelper.isSupport() != 1;

    public bool IsEnabled => WeRecHelper.IsEnabled() && (!PlatformHooks.IsInBattle() || IsSupportRecord);

    public void StartRecording()
    {
        if (WeRecHelper.startRecording() != StartRecordResult.Success) return;
        CancelTimer();
        _startRecordTime = TimeManager.Instance.SystemTime;
        _recordingTimerEvent = TimerEventMgr.Instance.Add(0f, Tick, 0, 1.0f, TimeType.Unscaled);
    }

    private void Tick()
    {
        var row = ConfigManager.Instance.VideoRecordingSetting.GetConfigById(1);
        if (row == null) return;
        float elapsed = TimeManager.Instance.SystemTime - _startRecordTime;
        if (elapsed >= row.MinRecordingTime && !PlatformHooks.IsInBattle()) StopRecording();
        if (elapsed >= row.RecordingTime) StopRecording();
    }

    public void StopRecording()
    {
        if (WeRecHelper.stopRecordingAndAutoPlay() == StopRecordResult.MinTimeLimit) return;
        CancelTimer();
    }

    public void StartWeRecPlugin()
    {
        if (!PlatformHooks.IsInBattle()) WeRecHelper.startWeRecPlugin();
    }

    public void CancelTimer()
    {
        _recordingTimerEvent?.Cancel();
        _recordingTimerEvent = null;
    }

    private void OnBattleEnd() => StopRecording();

    private void OnRecordingStateChanged(bool recording)
    {
        if (!recording) CancelTimer();
    }
}
