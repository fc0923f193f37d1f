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
    public UIWidget? lockBadge;
    public UIButton? button;

    private SystemUnlockMgr? _unlock;
    private Callback<SystemType, bool, int>? _handler;

    public bool IsLocked { get; private set; } = true;

    protected override void Awake()
    {
        _unlock = GameManager.RawInstance?.SystemUnLockMgr;
        _handler = (t, _, o) => { if (t == systemType && o == 0) Refresh(); };
        if (_unlock != null) _unlock.OnSystemUnlockStateChangedEvent += _handler;
        if (button != null) button.onClick.Add(OnClick);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_unlock != null) _unlock.OnSystemUnlockStateChangedEvent -= _handler;
        _unlock = null;
    }

    private void Refresh()
    {
        IsLocked = !MainSceneUIManager.IsSystemUnlock(systemType, param1);
        if (lockBadge != null) lockBadge.GameObject.SetActive(IsLocked);
        if (button != null)
        {
            var bg = button.GameObject.GetComponent<UIWidget>();
            if (bg != null) bg.Alpha = IsLocked ? 0.7f : 1f;
        }
    }

    public void OnClick() => MainSceneUIManager.Instance?.OpenTargetSystem(new TargetSystem(systemType, param1));
}
