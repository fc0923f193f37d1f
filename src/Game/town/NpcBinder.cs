/*
 * Ties a town figure's visibility to its feature's unlock state, and its head plate and speech
 * bubble to that visibility. Awake hooks the level start, adds the figure to the main scene and
 * hides it; the level start then reads the unlock state and shows the figure or leaves it hidden.
 * Switching the object on or off runs OnEnable or OnDisable, which borrow the plate and bubble
 * from the HUD root and give them back. Both event hooks last until OnDestroy, so a hidden figure
 * can still be shown.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.UI;
using Game.Battle.Flow;

namespace Game.Town;

/// <summary>
/// An NPC figure that stands for one feature: shown only while the feature is unlocked, with a head plate
/// (name and the feature's red dot) from the town HUD pool, and a speech bubble for the hot spring.
/// </summary>
public sealed class NpcBinder : Component
{
    public Vector3 tittleOffset = new(0, 185, 0);
    /// <summary>
    /// With the default offsets the bubble sits 50 units above the plate (235 against 185).
    /// </summary>
    public Vector3 bubbleOffset = new(0, 235, 0);
    public SystemType systemType;

    private GameObject? _tittle;
    private GameObject? _bubble;
    private bool _isRegistEvent;
    private bool _isAddNpc;
    private SystemUnlockMgr? _unlock;
    private Callback<SystemType, bool, int>? _unlockHandler;

    public SystemType SystemType => systemType;
    public GameObject? Tittle => _tittle;
    public GameObject? Bubble => _bubble;

    protected override void Awake()
    {
        World.LevelManager.LevelStartEvent += OnLevelStart;
        AddNpc();
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => BindNpcHud();

    protected override void OnDisable() => ReleaseNpcHud();

    protected override void OnDestroy()
    {
        if (_isRegistEvent && _unlock != null && GameManager.RawInstance is { IsDestroyed: false })
            _unlock.OnSystemUnlockStateChangedEvent -= _unlockHandler;
        _isRegistEvent = false;
        // Reads RawInstance rather than World, as the manager may already be gone during teardown.
        if (LevelManager.RawInstance is { } levels) levels.LevelStartEvent -= OnLevelStart;
        RemoveNpc();
    }

    private void OnLevelStart()
    {
        _unlock = GameManager.RawInstance?.SystemUnLockMgr;
        bool unlocked = _unlock?.IsSystemUnlock(systemType) ?? false;
        // Only a feature still locked here needs the unlock event. The flag keeps a second level
        // start from adding the handler twice, which would outlive the single removal in
        // OnDestroy.
        if (!unlocked && !_isRegistEvent && _unlock != null)
        {
            _unlockHandler = OnUnlockChanged;
            _unlock.OnSystemUnlockStateChangedEvent += _unlockHandler;
            _isRegistEvent = true;
        }
        GameObject.SetActive(unlocked);
    }

    private void OnUnlockChanged(SystemType type, bool isUnlock, int offset)
    {
        // The event reports changes of other features too, so the type must match.
        if (type == systemType) GameObject.SetActive(isUnlock);
    }

    public void AddNpc()
    {
        if (_isAddNpc || World.MainSceneManager is not { } scene) return;
        scene.AddNpc(this);
        // Set only after a scene took the figure, so a call made without one can be repeated.
        _isAddNpc = true;
    }

    public void RemoveNpc()
    {
        if (!_isAddNpc) return;
        World.MainSceneManager?.RemoveNpc(this);
        _isAddNpc = false;
    }

    // A tap the guide's hole forwards to the figure does what a tap on its plate does.
    public void OnClick() => _tittle?.GetComponent<NpcHeadPanel>()?.OnNpcClicked();

    public void BindNpcHud()
    {
        // A plate already held is reused; without one the bubble is skipped as well.
        if (_tittle == null) _tittle = World.MainSceneHUDRoot?.GetNpcTittle();
        if (_tittle == null)
        {
            Debugger.LogWarning("NPC tittle is null");
            return;
        }
        _tittle.GetComponent<NpcHeadPanel>()?.SetNpcInfo(systemType, Transform, tittleOffset);
        BindBubble();
    }

    public void ReleaseNpcHud()
    {
        if (_tittle != null)
        {
            // A destroyed plate is not handed back to the pool, but its reference is dropped
            // either way, so the next bind asks for another.
            if (IsAlive(_tittle))
            {
                World.MainSceneHUDRoot?.ReleaseNpcTittle(_tittle);
                _tittle.GetComponent<NpcHeadPanel>()?.ReleaseFollowTarget();
            }
            _tittle = null;
        }
        ReleaseBubble();
    }

    public void BindBubble()
    {
        if (systemType != SystemType.HotSpring) return;
        if (_bubble == null) _bubble = World.MainSceneHUDRoot?.GetBubble();
        if (_bubble == null)
        {
            Debugger.LogWarning("NPC bubble is null");
            return;
        }
        _bubble.GetComponent<MainSceneBubble>()?.SetBubbleInfo(systemType, Transform, bubbleOffset);
    }

    public void ReleaseBubble()
    {
        if (systemType != SystemType.HotSpring || _bubble == null) return;
        if (IsAlive(_bubble))
        {
            World.MainSceneHUDRoot?.ReleaseBubble(_bubble);
            _bubble.GetComponent<MainSceneBubble>()?.ReleaseFollowTarget();
        }
        _bubble = null;
    }
}
