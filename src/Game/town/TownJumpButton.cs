using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Town;

/// <summary>
/// A town shortcut to a feature's place: always shown, greyed with a lock badge while the feature is locked;
/// a tap jumps there (a locked feature answers with the jump's own tip).
/// </summary>
public sealed class TownJumpButton : Component
{
    public SystemType systemType;
    public int param1;

    private UIButton _button = null!;
    private UIWidget _lockBadge = null!;
    private readonly Subscriptions _subs = new();

    public UIButton button => _button;
    public UIWidget lockBadge => _lockBadge;
    public bool IsLocked { get; private set; } = true;

    /// <summary>Makes the button a shortcut to the feature's place, its badge shown while the feature is locked.</summary>
    public static TownJumpButton Attach(UIButton button, UIWidget lockBadge, SystemType type)
    {
        var j = button.GameObject.AddComponent<TownJumpButton>();
        j.systemType = type;
        j._button = button;
        j._lockBadge = lockBadge;
        return j;
    }

    protected override void Awake()
    {
        if (GameManager.RawInstance?.SystemUnLockMgr is { } unlock) _subs.On(unlock.OnSystemUnlockStateChangedEvent, OnUnlockChanged);
        _button.onClick.Add(OnClick);
    }

    private void OnUnlockChanged(SystemType type, bool isUnlock, int offset)
    {
        if (type == systemType && offset == 0) Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => _subs.Clear();

    private void Refresh()
    {
        IsLocked = !MainSceneUIManager.IsSystemUnlock(systemType, param1);
        _lockBadge.GameObject.SetActive(IsLocked);
        if (_button.GameObject.GetComponent<UIWidget>() is { } bg) bg.Alpha = IsLocked ? 0.7f : 1f;
    }

    public void OnClick() => World.MainSceneUIManager?.OpenTargetSystem(new TargetSystem(systemType, param1));
}
