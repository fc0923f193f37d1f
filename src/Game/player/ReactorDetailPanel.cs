using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// What the compose and decompose details share: a count between one and a maximum, set by a slider (rounded to
/// the nearest, halves to even) and by plus and minus, each greyed at its end and saying why when tapped there.
/// </summary>
public abstract class ReactorDetailPanel : Component
{
    public sealed record CountWidgets(UILabel CountLabel, UISlider Slider, UIButton Plus, UIButton Minus, UIButton Action);

    public const int TEXT_NOT_ENOUGH = 103202, TEXT_AT_LEAST_ONE = 9500194;

    private CountWidgets _cw = null!;
    private bool _redrawing;
    protected int _count = 1;
    protected int _max = 1;

    public CountWidgets Counter => _cw;
    public int Count => _count;
    public int MaxCount => _max;

    protected void BindCounter(CountWidgets w)
    {
        _cw = w;
        w.Slider.OnChange.Add(OnSlider);
        w.Plus.onClick.Add(() =>
        {
            if (_count < _max) { _count++; Redraw(); }
            else World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NOT_ENOUGH));
        });
        w.Minus.onClick.Add(() =>
        {
            if (_count > 1) { _count--; Redraw(); }
            else World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_AT_LEAST_ONE, "One is the fewest you can choose."));
        });
        w.Action.onClick.Add(OnAction);
    }

    private void OnSlider()
    {
        if (_redrawing) return;
        _count = Math.Max(1, (int)Math.Round(_cw.Slider.Value * _max, MidpointRounding.ToEven));
        Redraw();
    }

    /// <summary>Draws the count and puts the slider where the count stands.</summary>
    protected void DrawCounter()
    {
        _cw.CountLabel.Text = _count.ToString(CultureInfo.InvariantCulture);
        // At either end its button is greyed but tappable: a tap says why the count stays.
        UIStyle.ShowUnavailable(_cw.Plus, _count >= _max, UIStyle.SurfaceRaised);
        UIStyle.ShowUnavailable(_cw.Minus, _count <= 1, UIStyle.SurfaceRaised);
        _redrawing = true;
        _cw.Slider.Value = _max <= 0 ? 0f : (float)_count / _max;
        _redrawing = false;
    }

    public abstract void Choose(int itemId);

    /// <summary>The most the chosen item allows with what is held now.</summary>
    protected abstract int HeldMax();

    /// <summary>
    /// After the inventory changed: the maximum follows what is held now (the count kept within it), so the plus
    /// button does not refuse what the new holdings allow.
    /// </summary>
    public void Refresh()
    {
        _max = Math.Max(1, HeldMax());
        _count = Math.Min(_count, _max);
        Redraw();
    }

    public abstract void Redraw();

    protected abstract void OnAction();

    protected static (UILabel, UISlider, UIButton, UIButton) CounterRow(Transform c, UIBox row)
    {
        var cols = row.TopStrip(44).Columns(3, 10);
        var minus = UIStyle.Button(c, "MinusBtn", "-", cols[0].Sub(60, 40), UIStyle.SurfaceRaised, 4);
        var count = UIStyle.Label(c, "CountLabel", "1", UIStyle.TitleSize, UIStyle.Text, cols[1].Center, 0, 10);
        var plus = UIStyle.Button(c, "PlusBtn", "+", cols[2].Sub(60, 40), UIStyle.SurfaceRaised, 4);
        var slider = UILayout.PlaceControl(UIControls.Slider(c, "Slider", (int)row.Width - 20, System.Numerics.Vector2.Zero, UIStyle.Surface, 4), row.BottomStrip(40));
        return (count, slider, plus, minus);
    }
}
