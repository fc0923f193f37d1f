/*
 * Shows the current combo count and hides it at zero. Awake checks the bindings and saves the
 * label's own look; from then on OnEnable subscribes SetCount to the statistics manager's combo
 * event and OnDisable drops it. SetCount does the drawing, with Apply setting size and colour.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>The combo counter: the hits in a row from the battle statistics, a bigger look at set counts, gone at 0.</summary>
public sealed class ComboPanel : Component
{
    public UIWidget? comboHit;
    public UILabel? comboText;
    public List<SectionFont> sectionFontList = [];

    private UIPlayTween? _comboTween;
    private SectionFont _defaultFont;
    private bool _isBound;
    private readonly Subscriptions _subs = new();

    public int Shown { get; private set; }

    protected override void Awake()
    {
        if (comboText == null || comboHit == null)
        {
            Debugger.LogError("bind error");
            return;
        }
        _comboTween = comboText.GetComponent<UIPlayTween>();
        comboText.Text = "";
        HudWidgets.SetShown(comboHit, false);
        _defaultFont = new SectionFont(0, comboText.FontSize, comboText.Color, comboText.Color);
        _isBound = true;
    }

    protected override void OnEnable()
    {
        // Without both widgets Awake leaves _isBound false, and the panel does not subscribe at
        // all.
        if (!_isBound) return;
        _subs.On(World.BattleStatisticsManager.ComboHitChangedEvent, SetCount);
        // Starts from an empty counter, whatever count was shown before disabling.
        SetCount(0);
    }

    protected override void OnDisable()
    {
        if (BattleStatisticsManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    public void SetCount(int n)
    {
        if (comboText == null) return;
        Shown = n;
        if (n <= 0)
        {
            Apply(_defaultFont);
            comboText.Text = "";
            HudWidgets.SetShown(comboHit, false);
            return;
        }
        // Only an exact count changes the look, which lasts until another match or zero: with
        // sections at 10 and 20, a climb to 15 still has the look of 10.
        foreach (var f in sectionFontList)
            if (f.sectionCount == n) { Apply(f); break; }
        HudWidgets.SetShown(comboHit, true);
        comboText.Text = HudText.Int(n);
        _comboTween?.Play(true);
    }

    private void Apply(SectionFont f)
    {
        if (comboText == null) return;
        comboText.FontSize = f.fontSize;
        comboText.Color = f.fontColorBottom;
    }
}
