using System.Collections;
using Engine.Core;
using Engine.Scene;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Town;

/// <summary>Plays a named effect once at its own place in a panel (a reward flash, a level-up burst) and can restart it.</summary>
public sealed class OneTimeEffect : Component
{
    public string effect = "";
    /// <summary>Plays whenever the component is enabled.</summary>
    public bool autoSpawn;
    /// <summary>Seconds between the request and the spawn, on the unscaled clock.</summary>
    public float spawnDelay;
    /// <summary>The effect is spawned under this object, so it moves with the panel.</summary>
    public bool isFollowParent;

    private Transform? _cachedTransform;
    private Transform? _effectInstance;
    private TimerEvent? _playTimer;
    private bool _isSpawning;

    public string Effect { get => effect; set => effect = value; }

    public bool IsSpawned => _effectInstance != null && EffectManager.RawInstance is { } fx && fx.IsEffectSpawned(_effectInstance);

    protected override void Awake() => _cachedTransform = Transform;

    protected override void OnEnable()
    {
        if (autoSpawn) PlayEffect();
    }

    protected override void OnDisable() => StopEffect();

    public void PlayEffect() => Request(effect);

    public void PlayEffectEx(string name) => Request(name);

    private void Request(string name)
    {
        if (IsSpawned || _isSpawning)
        {
            if (Global.LOG) Debugger.Log(string.Format("Effect {0} is playing, ignore this request.", name));
            return;
        }
        effect = name;
        _isSpawning = true;
        if (spawnDelay == 0f) Spawn();
        else _playTimer = World.TimerEventMgr.Add(spawnDelay, Spawn, TimeType.Unscaled);
    }

    private void Spawn()
    {
        try
        {
            var at = _cachedTransform ?? Transform;
            _effectInstance = World.EffectManager.PlayEffect(effect, at.Position, at.Rotation, isFollowParent ? at : null);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
        CancelTimer();
        _isSpawning = false;
    }

    public void StopEffect()
    {
        if (IsSpawned) EffectManager.RawInstance?.StopEffect(_effectInstance!);
        _effectInstance = null;
        if (_isSpawning)
        {
            CancelTimer();
            _isSpawning = false;
        }
    }

    /// <summary>Restarts a showing effect (stopped now, played again next frame); plays it when none shows.</summary>
    public void ForcePlayEffect()
    {
        if (!IsSpawned)
        {
            PlayEffect();
            return;
        }
        if (!GameObject.ActiveInHierarchy) return;
        StopEffect();
        StartRoutine(PlayNextFrame());
    }

    public void ForcePlayEffectEx(string name)
    {
        effect = name;
        ForcePlayEffect();
    }

    private IEnumerator PlayNextFrame()
    {
        yield return null;
        PlayEffect();
    }

    private void CancelTimer()
    {
        if (_playTimer is { IsActive: true }) _playTimer.Cancel();
        _playTimer = null;
    }
}
