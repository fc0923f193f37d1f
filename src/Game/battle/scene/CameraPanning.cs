using System.Numerics;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>
/// A placed order to pan the camera to a point, to the main player or to the first boss, optionally after a delay
/// or as a jump, then run its finish bindings (only when the pan was not cut short by another move).
/// </summary>
public sealed class CameraPanning : Component
{
    public bool isTargetPlayer;
    public bool isTargetBoss;
    public bool isFollowTarget = true;
    public Vector3 target;
    public bool useWorldSpace = true;
    public bool isRestoreTarget;
    public int curveId;
    public float duration = 1f;
    public List<LevelBinding> onFinished = [];

    private Vector3 _worldPos;
    private TimerEvent? _timerEvent;
    private bool _isTeleport;
    private bool _subscribed;
    private Callback<bool>? _onFinish;

    protected override void Awake() => _worldPos = useWorldSpace ? target : new Vector3(Transform.TransformPoint(new Vector2(target.X, target.Y)), target.Z);

    /// <summary>Pans now, or after <paramref name="delay"/> s of unscaled time; a jump ignores the delay.</summary>
    public void StartPanning(bool isTeleport, float delay)
    {
        _isTeleport = isTeleport;
        if (delay <= 0f || isTeleport)
        {
            Panning();
            return;
        }
        _timerEvent?.Cancel();
        _timerEvent = World.TimerEventMgr.AddTimerEvent(delay, Panning, null, null, null, 1, -1f, TimeType.Unscaled);
    }

    /// <summary>The binding target: a pan without delay.</summary>
    public void StartPanning() => StartPanning(false, 0f);

    public void Panning()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
        float d = _isTeleport ? 0f : duration;
        var gsm = World.GameSceneManager;
        if (isTargetPlayer || isTargetBoss)
        {
            var level = World.LevelManager;
            Transform? t = isTargetPlayer ? level.MainPlayer?.Transform : level.BossList.Count > 0 ? level.BossList[0].Transform : null;
            if (t == null)
            {
                if (Global.DEBUG) Debugger.LogWarning("cur panning target is null");
                return;
            }
            if (!gsm.StartCameraPanning(curveId, d, t, isFollowTarget)) return;
        }
        else if (!gsm.StartCameraPanning(curveId, d, _worldPos, isRestoreTarget)) return;
        if (_subscribed) return;
        _subscribed = true;
        gsm.PanningFinishEvent.Add(_onFinish ??= OnPanningFinish);
    }

    public void OnPanningFinish(bool isCanceled)
    {
        if (!isCanceled) LevelBinding.RunAll(onFinished);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (GameSceneManager.RawInstance is { IsDestroyed: false } gsm && _onFinish != null) gsm.PanningFinishEvent.Remove(_onFinish);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _timerEvent?.Cancel();
    }
}
