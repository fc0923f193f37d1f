using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Town;

/// <summary>The hot-spring NPC's speech bubble: on the spring's tick, at the preparation square, a random invitation for 2 s.</summary>
public sealed class MainSceneBubble : Component
{
    public const float SHOW_TIME = 2.0f;

    public UIFollowTarget? target;
    /// <summary>The shown part of the bubble (faded in and out).</summary>
    public UIWidget? bubbleTween;
    public UILabel? labelBubble;

    private SystemType _systemType;
    private bool _registered;
    private TimerEvent? _hide;

    /// <summary>The periodic tick of the town's hot spring.</summary>
    public static event Callback? SpringTickEvent;
    /// <summary>The player has the hot-spring buff.</summary>
    public static Func<bool>? HasSpringBuffQuery { get; set; }

    static MainSceneBubble() => Runtime.WorldReset += () =>
    {
        SpringTickEvent = null;
        HasSpringBuffQuery = null;
    };

    public static void RaiseSpringTick() => SpringTickEvent?.Invoke();

    public bool IsShowing => bubbleTween != null && bubbleTween.GameObject.ActiveSelf && bubbleTween.Alpha > 0.5f;

    protected override void Awake()
    {
        if (target == null || bubbleTween == null || labelBubble == null) Debugger.LogError("MainSceneBubble component not bind!");
        if (bubbleTween != null) bubbleTween.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        if (bubbleTween != null && (HasSpringBuffQuery?.Invoke() ?? false)) bubbleTween.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => UnRegisterEvent();

    public void SetBubbleInfo(SystemType systemType, Transform followed, Vector3 offset)
    {
        _systemType = systemType;
        if (target != null)
        {
            target.targetOffset = offset;
            target.Target = followed;
        }
        RegisterEvent();
    }

    public void ReleaseFollowTarget()
    {
        if (target != null) target.Target = null;
        UnRegisterEvent();
    }

    public void RegisterEvent()
    {
        if (_registered || _systemType != SystemType.HotSpring) return;
        SpringTickEvent += OnSpringTick;
        _registered = true;
    }

    public void UnRegisterEvent()
    {
        if (!_registered) return;
        SpringTickEvent -= OnSpringTick;
        _registered = false;
        if (_hide is { IsActive: true }) _hide.Cancel();
        _hide = null;
    }

    private void OnSpringTick()
    {
        if (!GameObject.ActiveInHierarchy || MainSceneManager.Instance?.CurSceneType != SceneType.Prepare) return;
        if (HasSpringBuffQuery?.Invoke() ?? false) return;
        var texts = ConfigManager.RawInstance?.SpringSetting.FindConfigById(1)?.BubbleText;
        if (texts == null || texts.Count == 0 || labelBubble == null || bubbleTween == null) return;
        labelBubble.Text = UIStyle.Lan(texts[Random.Shared.Next(texts.Count)], "");
        bubbleTween.GameObject.SetActive(true);
        bubbleTween.Alpha = 1f;
        if (_hide is { IsActive: true }) _hide.Cancel();
        _hide = TimerEventMgr.Instance.Add(SHOW_TIME, () =>
        {
            _hide = null;
            if (bubbleTween != null && IsAlive(bubbleTween)) bubbleTween.Alpha = 0f;
        }, TimeType.Unscaled);
    }
}
