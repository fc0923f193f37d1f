/*
 * Starts an effect by name along one of two paths, each either immediate or through a timer. Play
 * and its variants end in DoPlay, which places the effect at this object's transform; PlayUIEffect
 * ends in DoPlayUI, which hands it to the UI. The UI path also hooks the effect's DespawnTrigger,
 * and OnEffectDespawn then runs the bindings and the one-time callback.
 */
using Engine.Scene;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Guide;

/// <summary>Plays an effect at its object (following it or not), now or after a delay, and tells its handlers when a UI effect despawns.</summary>
public sealed class PlayEffect : Component
{
    public string effect = "";
    public bool isFollowParent;
    public bool isKeepScale = true;
    public bool autoSpawn;
    public bool isUIEffect = true;
    public List<Game.Battle.Flow.Level.LevelBinding> onDespawn = [];
    public float delay;

    private Action? _onDespawnCallBack;
    private Transform? _cachedTransform;
    private DespawnTrigger? _despawnTrigger;
    private TimerEvent? _timer;

    protected override void Awake() => _cachedTransform = Transform;

    protected override void OnEnable()
    {
        if (autoSpawn) Play();
    }

    protected override void OnDestroy()
    {
        if (_timer is { IsActive: true } t) t.Cancel();
        if (_despawnTrigger != null) _despawnTrigger.DisableEvent -= OnEffectDespawn;
    }

    public void Play()
    {
        // A delay of zero or less plays within this call; a longer one is counted in unscaled
        // time.
        if (delay > 0f) _timer = World.TimerEventMgr.Add(delay, DoPlay, TimeType.Unscaled);
        else DoPlay();
    }

    public void PlayEx(string name)
    {
        // The name stays in the field, so later Play and StopUIEffect calls use it too.
        effect = name;
        Play();
    }

    public void PlayEx(string name, Action onDespawnOnce)
    {
        _onDespawnCallBack = onDespawnOnce;
        PlayEx(name);
    }

    public void PlayFollowed(string name)
    {
        // Stays set, so later Play calls follow the object as well.
        isFollowParent = true;
        PlayEx(name);
    }

    private void DoPlay()
    {
        _timer = null;
        // Covers a call that comes before Awake has cached the transform.
        var t = _cachedTransform ?? Transform;
        World.EffectManager.PlayEffect(effect, t.Position, t.LocalRotation, isFollowParent ? t : null);
    }

    public void PlayUIEffect()
    {
        if (delay > 0f) _timer = World.TimerEventMgr.Add(delay, DoPlayUI, TimeType.Unscaled);
        else DoPlayUI();
    }

    private void DoPlayUI()
    {
        _timer = null;
        var shown = World.EffectManager.PlayUIEffect(effect, isKeepScale);
        // An effect without a DespawnTrigger plays but reports no despawn.
        if (shown?.GameObject.GetComponent<DespawnTrigger>() is { } trigger)
        {
            _despawnTrigger = trigger;
            trigger.DisableEvent += OnEffectDespawn;
        }
    }

    public void StopUIEffect() => EffectManager.RawInstance?.StopUIEffect(effect);

    private void OnEffectDespawn()
    {
        Game.Battle.Flow.Level.LevelBinding.RunAll(onDespawn);
        if (_despawnTrigger != null) _despawnTrigger.DisableEvent -= OnEffectDespawn;
        _despawnTrigger = null;
        var once = _onDespawnCallBack;
        // Cleared before the call, so a callback that registers a new one does not lose it.
        _onDespawnCallBack = null;
        once?.Invoke();
    }
}
