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

    /// <summary>The widgets of the bubble: what keeps it over the NPC, the shown part (faded in and out) and its text.</summary>
    public sealed record Widgets(UIFollowTarget Follow, UIWidget Shown, UILabel Text);

    private Widgets _w = null!;

    private SystemType _systemType;
    private readonly Subscriptions _subs = new();
    private TimerEvent? _hide;

    // The hot spring's tick and buffs, as its manager holds them.
    private static MiniGames.HotSpring.HotSpringMgr? Spring => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.HotSpringMgr : null;
    private static bool HasSpringBuff => Spring?.HasSpringBuff ?? false;

    public bool IsShowing => _w.Shown.GameObject.ActiveSelf && _w.Shown.Alpha > 0.5f;

    /// <summary>The bubble's card, which the town's plates are laid clear of.</summary>
    public UIWidget Card => _w.Shown;

    /// <summary>Adds the component to a bubble built from the widgets.</summary>
    public static MainSceneBubble Attach(GameObject bubble, Widgets widgets)
    {
        var b = bubble.AddComponent<MainSceneBubble>();
        b._w = widgets;
        return b;
    }

    protected override void Awake() => _w.Shown.Alpha = 0f;

    protected override void OnEnable()
    {
        if (HasSpringBuff) _w.Shown.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => UnRegisterEvent();

    public void SetBubbleInfo(SystemType systemType, Transform followed, Vector3 offset)
    {
        _systemType = systemType;
        _w.Follow.targetOffset = offset;
        _w.Follow.Target = followed;
        RegisterEvent();
    }

    public void ReleaseFollowTarget()
    {
        _w.Follow.Target = null;
        UnRegisterEvent();
    }

    public void RegisterEvent()
    {
        if (_subs.Count > 0 || _systemType != SystemType.HotSpring || Spring is not { } spring) return;
        _subs.On(spring.SpringTickEvent, OnSpringTick);
    }

    public void UnRegisterEvent()
    {
        if (_subs.Count == 0) return;
        _subs.Clear();
        if (_hide is { IsActive: true }) _hide.Cancel();
        _hide = null;
    }

    private void OnSpringTick()
    {
        if (!GameObject.ActiveInHierarchy || World.MainSceneManager?.CurSceneType != SceneType.Prepare) return;
        if (HasSpringBuff) return;
        var texts = ConfigManager.RawInstance?.SpringSetting.FindConfigById(1)?.BubbleText;
        if (texts == null || texts.Count == 0) return;
        var shown = _w.Shown;
        _w.Text.Text = UIStyle.Lan(texts[Game.Core.Util.PresentationRandom.Pick(texts.Count)], "");
        shown.GameObject.SetActive(true);
        shown.Alpha = 1f;
        if (_hide is { IsActive: true }) _hide.Cancel();
        _hide = World.TimerEventMgr.Add(SHOW_TIME, () =>
        {
            _hide = null;
            if (IsAlive(shown)) shown.Alpha = 0f;
        }, TimeType.Unscaled);
    }
}
