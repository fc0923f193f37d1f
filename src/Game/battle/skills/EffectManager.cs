using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Assets;
using Game.Battle.Effects;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// Plays, stops and queries pooled visual effects in the shared effect pool, plays effects on the HUD, and runs the
/// slow motion ("special effect") that can hold back the end of a level; one per game, kept across scenes.
/// </summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    private sealed class WorldState
    {
        public Transform? HUDRoot;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string EFFECT_POOL = "DefaultEffects";

    /// <summary>The tint a frozen actor takes (the freeze look).</summary>
    public Engine.Graphics.Color frozeMaterial = new(0.55f, 0.8f, 1f);
    public string defendOnHurtEffect = BattleEffects.DEFEND_SPARK;
    /// <summary>How far (world units, one per virtual pixel) from the main player a screen effect still plays.</summary>
    public float maxFullScreenEffectRange = 800f;

    private readonly TimeScaleEffect _timeScaleEffect = new();
    private readonly Subscriptions _levelSubs = new();
    private bool _isSlowTime;
    private Camera? _mainCamera;

    public CallbackEvent SpecialEffectFinishEvent = new();

    /// <summary>The HUD root that UI effects go on; the interface root when no battle HUD set one.</summary>
    public static Transform? HUDRoot { get => worldState.Value.HUDRoot; set => worldState.Value.HUDRoot = value; }

    public bool IsSpecialEffect => _isSlowTime;
    public TimeScaleEffect TimeScaleEffect => _timeScaleEffect;
    public string DefendOnHurtEffect => defendOnHurtEffect;
    public float MaxFullScreenEffectRange => maxFullScreenEffectRange;
    public Camera? MainCamera => _mainCamera;
    public Engine.Graphics.Color GetFrozeMaterial() => frozeMaterial;

    protected override void Awake()
    {
        base.Awake();
        var level = World.LevelManager;
        _levelSubs.Clear();
        _levelSubs.On(level.LevelFinishingEvent, OnLevelFinishing);
        _levelSubs.On(level.LevelStartLoadingEvent, OnLevelStartLoading);
        _levelSubs.On(level.LevelLoadedEvent, OnLevelLoaded);
        World.ResourceManager.CreateSpawnPool(EFFECT_POOL);
        BattleEffects.RegisterSounds();
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _levelSubs.Clear();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!_timeScaleEffect.IsEnabled) return;
        if (_timeScaleEffect.Update()) return;
        _isSlowTime = false;
        OnSpecialEffectFinish();
    }

    /// <summary>Spawns the effect template at the place, under the parent when given; null when the template does not load.</summary>
    public Transform? PlayEffect(string effectName, Vector3 position, float rotation, Transform? parent) =>
        PlayEffect(EFFECT_POOL, effectName, position, rotation, parent);

    public Transform? PlayEffect(string pool, string effectName, Vector3 position, float rotation, Transform? parent) =>
        string.IsNullOrEmpty(effectName) ? null : World.ResourceManager.Spawn(pool, effectName, position, rotation, parent);

    /// <summary>Plays an effect on the HUD: kept at its own scale at the HUD root's place, or taken into the HUD's layer and scale.</summary>
    public Transform? PlayUIEffect(string effectName, bool keepScale)
    {
        var root = HUDRoot is { } h && IsAlive(h.GameObject) ? h : Game.UI.UIManager.RawInstance?.mainUIRoot?.Transform;
        if (root == null)
        {
            Debugger.Log("HUDRoot is null");
            return null;
        }
        if (keepScale) return PlayEffect(effectName, root.Position, 0f, root);
        var t = PlayEffect(effectName, Vector3.Zero, 0f, null);
        if (t != null) UITools.AttachChild(root, t.GameObject);
        return t;
    }

    /// <summary>Pools instances of an effect ahead of its first play.</summary>
    public void PreSpawnEffect(string effectName, int count) => World.ResourceManager.PreSpawn(EFFECT_POOL, effectName, count);

    /// <summary>Adds instances of an effect to the pool's stock ahead of its first plays (each user adds its share).</summary>
    public void ReserveEffect(string effectName, int count) => World.ResourceManager.ReserveSpawn(EFFECT_POOL, effectName, count);

    public void StopEffect(string effectName) => ResourceManager.RawInstance?.DespawnAll(EFFECT_POOL, effectName);

    public void StopUIEffect(string effectName) => StopEffect(effectName);

    public void StopEffect(Transform instance) => ResourceManager.RawInstance?.Despawn(EFFECT_POOL, instance);

    public bool IsEffectSpawned(Transform instance) => ResourceManager.RawInstance?.IsSpawned(EFFECT_POOL, instance) ?? false;

    /// <summary>
    /// Starts a slow motion; ignored while an exclusive one runs. An exclusive one (the level's finish) holds the
    /// level's end until it has run out.
    /// </summary>
    public void SlowTime(float timeScale, float lerpTime, float delay, bool enterLerp, bool exitLerp, bool exclusively)
    {
        if (_isSlowTime) return;
        _isSlowTime = exclusively;
        _timeScaleEffect.Start(timeScale, lerpTime, delay, enterLerp, exitLerp);
    }

    /// <summary>Ends a running slow motion at once (time scale back to 1) without its finish event.</summary>
    public void RestoreSlowTime()
    {
        if (!_timeScaleEffect.IsEnabled) return;
        _isSlowTime = false;
        _timeScaleEffect.Stop();
    }

    private void OnSpecialEffectFinish()
    {
        if (_isSlowTime) return;
        var level = LevelManager.RawInstance;
        if (level is { IsDestroyed: false, IsLevelFinishPaused: true } && _holdsFinish)
        {
            _holdsFinish = false;
            level.LevelFinishResume();
        }
        SpecialEffectFinishEvent.Raise();
    }

    // Only the wait this manager added is taken back, so another holder's wait is never released by a slow motion.
    private bool _holdsFinish;

    private void OnLevelFinishing(bool _)
    {
        if (!_isSlowTime || _holdsFinish) return;
        _holdsFinish = true;
        World.LevelManager.LevelFinishPause();
    }

    private void OnLevelStartLoading(string _)
    {
        _holdsFinish = false;
        RestoreSlowTime();
    }

    private void OnLevelLoaded() => _mainCamera = Camera.Main;
}
