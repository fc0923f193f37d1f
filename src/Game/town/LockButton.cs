using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Town;

/// <summary>Makes its button unclickable for a while after each click, against double taps (real time, so a paused game still unlocks it).</summary>
public sealed class LockButton : Component
{
    public float lockTime = 1f;

    private TimerEvent? _timer;
    private UIButton? _lockButton;

    protected override void Awake() => _lockButton = GetComponent<UIButton>();

    public void OnClick()
    {
        if (_lockButton == null) return;
        if (_timer is { IsActive: true }) _timer.Cancel();
        _lockButton.IsEnabled = false;
        _timer = World.TimerEventMgr.Add(lockTime, UnlockBtn, TimeType.Unscaled);
    }

    public void UnlockBtn()
    {
        _timer = null;
        if (_lockButton != null && IsAlive(_lockButton)) _lockButton.IsEnabled = true;
    }

    protected override void OnDestroy()
    {
        if (_timer is { IsActive: true }) _timer.Cancel();
        _timer = null;
    }
}
