/*
 * Rolls a number upward on a repeating unscaled timer. UpdateAttibute stores the range and the
 * step size and starts the timer; Step then advances the value, rewrites the label and finally
 * stops the timer and raises RollingOverEvent.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>Counts a label up from one value to another over a given time, one step every 0.1 s of real time.</summary>
public sealed class TextRoll : Component
{
    public const float TICK_INTERVAL = 0.1f;

    public bool isDecimals;
    public Callback? RollingOverEvent;

    private float _numberIncrease;
    private bool _isUpdating;
    private float _tmpExp;
    private float _expReward;
    private string? _temp;
    private UILabel? _lab;
    private TimerEvent? _timerEvent;

    public float TempExp { get => _tmpExp; set => _tmpExp = value; }
    public bool IsRolling => _timerEvent is { IsActive: true };

    protected override void Awake() => _lab = GameObject.GetComponent<UILabel>();

    protected override void OnDestroy() => CancelTimer();

    /// <summary>
    /// numberIncreaseSpeed is a duration in seconds, not a rate: rolling 0 to 100 with 1 gives 10
    /// steps of 10.
    /// </summary>
    public void UpdateAttibute(float curValue, string? temp, float numberIncreaseSpeed, float preValue)
    {
        _temp = temp;
        _tmpExp = preValue;
        _expReward = curValue;
        float steps = numberIncreaseSpeed / TICK_INTERVAL;
        // A roll of no duration jumps to the end in one step instead of dividing by zero.
        _numberIncrease = steps > 0f ? (curValue - preValue) / steps : curValue - preValue;
        _isUpdating = true;
        // A roll still in progress is dropped first; otherwise two timers would advance the same
        // value.
        CancelTimer();
        _timerEvent = World.TimerEventMgr.Add(0f, Step, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    private void Step()
    {
        if (!_isUpdating)
        {
            CancelTimer();
            RollingOverEvent?.Invoke();
            return;
        }
        // The flag stays up only if this tick advanced the value. With 10 steps, tick 10 reaches
        // the end, tick 11 finds nothing to add, and tick 12 cancels the timer and raises the
        // event.
        _isUpdating = false;
        if (_tmpExp < _expReward)
        {
            // The cap keeps rounding errors in the step from overshooting the end value.
            _tmpExp = MathF.Min(_expReward, _tmpExp + _numberIncrease);
            _isUpdating = true;
        }
        if (_lab != null) _lab.Text = Format(_tmpExp);
    }

    private string Format(float v)
    {
        var ci = CultureInfo.InvariantCulture;
        if (_temp != null)
        {
            string value = isDecimals ? v.ToString(ci) : v.ToString("F0", ci);
            return _temp.Replace("{0}", value, StringComparison.Ordinal);
        }
        // Without a template, halves round to the even number: 2.5 shows 2 and 3.5 shows 4.
        return isDecimals ? v.ToString(ci) : ((long)Math.Round(v, MidpointRounding.ToEven)).ToString(ci);
    }

    private void CancelTimer()
    {
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        _timerEvent = null;
    }
}
