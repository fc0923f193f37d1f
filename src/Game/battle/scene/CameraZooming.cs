/*
 * Starts a zoom on the scene manager and waits on the finish event it shares with pans, running
 * the bindings only if the zoom was not cancelled.
 */
using Engine.Scene;
using Game.Battle.Flow.Level;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>A placed order to move the camera rig along z (closer zooms in), then run its finish bindings.</summary>
public sealed class CameraZooming : Component
{
    /// <summary>
    /// Added to the rig's current z, so repeats accumulate: from -10, two zooms of 1 end at -8.
    /// </summary>
    public float delta = 1f;
    public bool isRestoreTarget;
    public int curveId;
    public float duration = 1f;
    public List<LevelBinding> onFinished = [];

    private bool _subscribed;
    private Callback<bool>? _onFinish;

    /// <summary>The binding target.</summary>
    public void StartZooming()
    {
        var gsm = World.GameSceneManager;
        // Starting cancels any running move, which raises the finish event first; subscribing
        // afterwards keeps that cancellation from ending this zoom's wait.
        if (!gsm.StartCameraZooming(curveId, duration, delta, isRestoreTarget) || _subscribed) return;
        _subscribed = true;
        gsm.PanningFinishEvent.Add(_onFinish ??= OnZoomingFinish);
    }

    public void OnZoomingFinish(bool isCanceled)
    {
        if (!isCanceled) LevelBinding.RunAll(onFinished);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        // The manager may be destroyed before this component.
        if (GameSceneManager.RawInstance is { IsDestroyed: false } gsm && _onFinish != null) gsm.PanningFinishEvent.Remove(_onFinish);
    }

    protected override void OnDestroy() => Unsubscribe();
}
