/*
 * Moves a ring over the wheel's slots and keeps the slot under it lit. Build makes the ring
 * hidden, Active shows it and fixes the run, Tick must then be called once a frame, and Deactive
 * puts it away. Angle drives everything: Tick adds the curve's step to the angle and derives the
 * slot from it, and SetCurMillionIndex moves the light and raises IndexChangedEvent. A finished
 * run stays active with its slot lit, so Deactive has to come before the next Active.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Shops;

/// <summary>
/// A highlight travelling round the wheel: from a start slot to a target angle, stepping by its curve (degrees a
/// frame by the share of the way covered), lighting the slot under it; or a fixed marker on a prize.
/// </summary>
public sealed class MillionRunInfo : Component
{
    public CallbackEvent IndexChangedEvent = new();
    public UIRectSprite? runEffect;
    private Callback? _onRunningFinished;
    private MillionPanel? _millionaPanel;
    private Func<float, float>? _curve;
    private int _curMillionIndex;
    private float _curAngle, _targetAngle, _distance;
    private bool _isActive, _isRunning, _isSpecialReward;

    public int CurMillionIndex => _curMillionIndex;
    public bool IsActive => _isActive;
    public bool IsRunning => _isRunning;
    public bool IsSpecialReward => _isSpecialReward;
    public float CurAngle => _curAngle;

    public static MillionRunInfo Build(Transform parent, string name, Color color)
    {
        // A narrow ring round the slot's picture, so it ends above the count under it.
        var ring = UIStyle.Box(parent, name, MillionItem.SIZE + 8, MillionItem.SIZE + 8, Vector2.Zero, color, UIStyle.ButtonRadius + 3, 5);
        ring.RaycastTarget = false;
        var r = ring.GameObject.AddComponent<MillionRunInfo>();
        r.runEffect = ring;
        ring.GameObject.SetActive(false);
        return r;
    }

    /// <summary>
    /// Both rejections come before any field is written, so a false leaves a current run untouched.
    /// The target has no upper limit, since it may include whole laps: with 12 slots, target 29 is
    /// two laps and then slot 5. When target is not beyond start, the ring is a fixed marker and
    /// onRunningFinished fires before this returns.
    /// </summary>
    public bool Active(Func<float, float> curve, int start, int target, MillionPanel panel, Callback? onRunningFinished, bool isSpecialReward)
    {
        if (start < 0 || target < 0 || start >= panel.MillionCount)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Invalid million index {start},{target}.");
            return false;
        }
        if (_isActive)
        {
            if (Global.DEBUG) Debugger.LogWarning("MillionRunInfo is already active!");
            return false;
        }
        _isActive = true;
        _millionaPanel = panel;
        _curve = curve;
        _onRunningFinished = onRunningFinished;
        _isSpecialReward = isSpecialReward;
        // Needs _millionaPanel, set just above; without it the call would return and light
        // nothing.
        SetCurMillionIndex(start, first: true);
        _curAngle = start * panel.CellAngle;
        _targetAngle = target * panel.CellAngle;
        _distance = _targetAngle - _curAngle;
        GameObject.SetActive(true);
        _isRunning = _curAngle < _targetAngle;
        if (!_isRunning) Finish();
        return true;
    }

    private void SetCurMillionIndex(int index, bool first = false)
    {
        var panel = _millionaPanel;
        if (panel == null || (!first && index == _curMillionIndex)) return;
        var items = panel.MillionItemList;
        // On the first call the stored index is only a leftover 0, not a slot this ring lit, so
        // nothing is switched off.
        if (_curMillionIndex < items.Count && !first) items[_curMillionIndex].IsLighting = false;
        _curMillionIndex = index;
        if (index < items.Count)
        {
            items[index].IsLighting = true;
            Transform.LocalPosition = items[index].Transform.LocalPosition;
        }
        IndexChangedEvent.Raise();
    }

    public void Tick()
    {
        if (!_isRunning || _millionaPanel == null || _curve == null) return;
        // Share of the way done: from 0 to 300 degrees, at 75, it is 1 - 225/300 = 0.25.
        float covered = _distance <= 0 ? 1 : 1 - (_targetAngle - _curAngle) / _distance;
        _curAngle += _curve(covered);
        // The remainder folds laps back onto the wheel: at 30 degrees a cell and 12 slots, 375
        // degrees gives 12, then slot 0.
        SetCurMillionIndex((int)(_curAngle / _millionaPanel.CellAngle) % _millionaPanel.MillionCount);
        if (_curAngle >= _targetAngle) Finish();
    }

    private void Finish()
    {
        _isRunning = false;
        // The callback is taken out of the field before it runs, so a callback that calls Deactive
        // and Active keeps the new run's own callback.
        var done = _onRunningFinished;
        _onRunningFinished = null;
        done?.Invoke();
    }

    public void Deactive()
    {
        if (!_isActive) return;
        var items = _millionaPanel?.MillionItemList;
        if (items != null && _curMillionIndex < items.Count) items[_curMillionIndex].IsLighting = false;
        _isActive = _isRunning = _isSpecialReward = false;
        _millionaPanel = null;
        _curve = null;
        _curMillionIndex = 0;
        _onRunningFinished = null;
        GameObject.SetActive(false);
    }
}
