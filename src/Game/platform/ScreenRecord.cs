using Engine.Scene;

namespace Game.Platform;

/// <summary>
/// The record button of a panel: shown only where recording is possible, with one marker while recording and
/// another while not. The panel routes its two buttons to <see cref="OnRecording"/> and <see cref="OnPluginPressed"/>.
/// </summary>
public sealed class ScreenRecord : Component
{
    public GameObject? recording;
    public GameObject? stopRecord;

    private readonly Game.Core.Subscriptions _subs = new();

    protected override void Awake() => _subs.On(WeRecHelper.RecordingStateChangedEvent, OnRecordingStateChanged);

    protected override void OnEnable()
    {
        bool enabled = World.ScreenRecordMgr.IsEnabled;
        if (GameObject.ActiveSelf != enabled) GameObject.SetActive(enabled);
        if (enabled) SetMarkers(WeRecHelper.isRecording());
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnRecordingStateChanged(bool isRecording) => SetMarkers(isRecording);

    private void SetMarkers(bool isRecording)
    {
        recording?.SetActive(isRecording);
        stopRecord?.SetActive(!isRecording);
    }

    public void OnRecording()
    {
        if (WeRecHelper.isRecording()) World.ScreenRecordMgr.StopRecording();
        else World.ScreenRecordMgr.StartRecording();
    }

    public void OnPluginPressed() => World.ScreenRecordMgr.StartWeRecPlugin();
}
