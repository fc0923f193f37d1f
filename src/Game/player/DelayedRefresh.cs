using Game.Core;
using Game.UI;

namespace Game.Player;

/// <summary>
/// A screen's refresh after a success effect: on the unscaled clock after a delay, or at once when the panel system
/// releases delayed pop-ups. Attached while the screen is open; the refresh itself cancels what is pending.
/// </summary>
public sealed class DelayedRefresh(Callback refresh, Func<bool> isOpen)
{
    private TimerEvent? _timer;
    private bool _attached;

    public bool IsPending => _timer is { IsActive: true };

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        World.Current.UIManager.CancelDelayShowPopEvent += OnCancelDelayShowPop;
    }

    public void Detach()
    {
        Cancel();
        if (!_attached) return;
        _attached = false;
        if (UIManager.RawInstance is { } ui) ui.CancelDelayShowPopEvent -= OnCancelDelayShowPop;
    }

    public void Arm(float seconds)
    {
        Cancel();
        _timer = World.Current.TimerEventMgr.Add(seconds, refresh, TimeType.Unscaled);
    }

    public void Cancel()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private void OnCancelDelayShowPop()
    {
        if (isOpen()) refresh();
    }

    /// <summary>A selection change the character sections follow: the screen's own list picking an owned hero.</summary>
    public static bool IsScreenSelection(int id, SelectState state) =>
        state == SelectState.Select && GameManager.RawInstance is { IsDestroyed: false } gm
        && gm.SelectCharacterMgr.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit && gm.MainPlayer.IsCharacterUnlocked(id);
}
