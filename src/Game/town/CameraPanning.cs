using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Town;

/// <summary>
/// One camera move: brings the camera it sits on to a fixed point over its duration, after an optional delay
/// on the unscaled clock, eased at both ends; a teleport arrives at once. Listeners on the finish list hear
/// every arrival.
/// </summary>
public sealed class CameraPanning : Component
{
    public Vector3 target;
    public float duration = 0.8f;

    private readonly List<Callback> _onFinished = [];
    private Vector3 _from;
    private float _delayLeft;
    private float _elapsed;
    private bool _running;
    private bool _teleport;

    public bool IsRunning => _running;

    public void AddFinished(Callback c) => _onFinished.Add(c);

    public void RemoveFinished(Callback c) => _onFinished.Remove(c);

    public int FinishedCount => _onFinished.Count;

    /// <summary>
    /// Starts the move; another move of the same camera that is running stops where it is. A teleport arrives
    /// on the next frame, like any move, so whoever started it has set up before the arrival is heard.
    /// </summary>
    public void StartPanning(bool isTeleport, float delay = 0f)
    {
        foreach (var other in GameObject.GetComponents<CameraPanning>())
            if (!ReferenceEquals(other, this)) other._running = false;
        _from = Transform.Position;
        _delayLeft = Math.Max(0f, delay);
        _elapsed = 0f;
        _running = true;
        _teleport = isTeleport;
    }

    protected override void Update()
    {
        if (!_running) return;
        if (_teleport)
        {
            Finish();
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            _from = Transform.Position;
        }
        _elapsed += dt;
        float t = duration <= 0f ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(_from, target, eased);
        if (t >= 1f) Finish();
    }

    private void Finish()
    {
        _running = false;
        Transform.Position = target;
        foreach (var c in _onFinished.ToArray()) c();
    }
}
