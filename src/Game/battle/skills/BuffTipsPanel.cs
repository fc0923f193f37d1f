/*
 * Builds and runs a dialog that shows one time-limited buff. Build creates the widgets, hands them
 * to the component and hooks it to the view's open and close events. On opening, OnOpenStart
 * subscribes to the buff manager's time event, turns the parameter into an id, lets ShowBuff fill
 * the name and attribute rows, then calls UpdateTime. Each later time event runs UpdateTime again,
 * which rewrites the countdown or closes the panel. The shown buff and the label list outlive a
 * close, so the next opening reuses the rows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Battle.Skills;

/// <summary>
/// The tips of one time-limited account buff, opened from its icon with the buff id: the blessing's name, the
/// attributes it gives and a live countdown; it closes by itself once the buff has run out.
/// </summary>
[Panel(PanelType.BuffTipsPanel)]
public sealed class BuffTipsPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Sizes the grid's box only, 4 rows of 26 making 104 units; ShowBuff doesn't stop at this
    /// count.
    /// </summary>
    public const int MAX_ROWS = 4;
    /// <summary>Texts: the countdown, and the names of the two kinds of blessing.</summary>
    public const int TEXT_TIME_LEFT = 4011, TEXT_SPA = 4013, TEXT_SPECIAL_SPA = 4014;
    private const int WIDTH = 420, HEIGHT = 300;

    public sealed record Widgets(OpenClosePanel View, UILabel LabBuffName, UILabel LabTimeLeft, UIGrid AttributeGrid, UILabel Template, UIButton CloseBtn);

    /// <summary>
    /// Set by Build alone, so a component added any other way has no widgets and fails at the first
    /// use of them.
    /// </summary>
    private Widgets _w = null!;
    /// <summary>
    /// Grows and never shrinks: index 0 is the template itself, later entries are its clones in row
    /// order.
    /// </summary>
    private readonly List<UILabel> _attributeLabels = [];
    private BuffInfo? _buffInfo;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public BuffInfo? Shown => _buffInfo;
    public IReadOnlyList<UILabel> AttributeLabels => _attributeLabels;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.BuffTipsPanel) + Global.LANGUAGE_VERSION, 70, WIDTH, HEIGHT, "Blessing");
        frame.View.panelType = PanelType.BuffTipsPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 6);
        UILabel Line(string name, int size, Engine.Graphics.Color color, float h)
        {
            var l = UIStyle.Label(c, name, "", size, color, Vector2.Zero, (int)frame.Body.Width, 10);
            l.Alignment = UILabelAlignment.Left;
            return UILayout.Place(l, rows.Next(h), UIPivot.Left);
        }
        var name = Line("labBuffName", UIStyle.TitleSize, UIStyle.Gold, 34);
        var time = Line("labTimeLeft", UIStyle.BodySize, UIStyle.Warn, 28);
        var gridBox = rows.Next(MAX_ROWS * 26);
        var gridGo = new GameObject("attributeGid", c) { Layer = UILayers.UI };
        // The rows pivot at their left middle, so the grid starts 13 units down, half a 26-unit
        // cell, to keep the first row inside the box.
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Left, gridBox.Top - 13f, 0f);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = gridBox.Width;
        grid.cellHeight = 26;
        grid.pivot = UIPivot.TopLeft;
        var template = UIStyle.Label(gridGo.Transform, "Attribute", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)gridBox.Width, 10);
        template.Alignment = UILabelAlignment.Left;
        template.Pivot = UIPivot.Left;
        var closeCell = frame.Body.BottomStrip(46).Sub(160, 44);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Close", 160, 44, Vector2.Zero, UIStyle.SurfaceRaised, 4), closeCell);
        var p = frame.Root.AddComponent<BuffTipsPanel>();
        p._w = new Widgets(frame.View, name, time, grid, template, close);
        p._attributeLabels.Add(template);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        close.onClick.Add(p.Close);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private static GlobalBuffManager Manager => World.Current.BuffMgr;

    private void OnOpenStart(object? param)
    {
        // Cleared first, so an opening that follows another without a close between them still
        // leaves a single time subscription.
        _subs.Clear();
        _subs.On(Manager.TemporaryBuffTimeUpdateEvent, UpdateTime);
        int id = param switch
        {
            int i => i,
            string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) => i,
            _ => -1,
        };
        // With -1, from a missing or unreadable parameter, ShowBuff is skipped and the buff and
        // rows set earlier stay.
        if (id != -1) ShowBuff(id);
        UpdateTime();
    }

    private void OnCloseStart() => _subs.Clear();

    private void ShowBuff(int id)
    {
        _buffInfo = Manager.GetTimeLimitBuffById(id);
        var row = World.ConfigManager.SystemBuff.FindConfigById(id);
        // A missing row or another type gives text id 0.
        _w.LabBuffName.Text = LanUtil.GetLanStr(row?.Type switch { 1 => TEXT_SPA, 2 => TEXT_SPECIAL_SPA, _ => 0 });
        int n = 0;
        if (row != null && _buffInfo != null)
        {
            // Enhance counts in ten-thousandths: 2500 gives a factor of 1.25, and 0 leaves it at
            // 1.
            float factor = 1f + _buffInfo.Enhance / 10000f;
            foreach (var a in row.Attributes)
            {
                var label = n < _attributeLabels.Count ? _attributeLabels[n] : CloneRow();
                string format = LanUtil.GetLanStr(CharacterAttributes.GetAttributeNameId(a.type));
                label.Text = Format(format, a.GetValue(_buffInfo.Level, factor));
                label.GameObject.SetActive(true);
                n++;
            }
        }
        // Hides rows left from a longer buff: after four attributes, one with two turns labels 2
        // and 3 off. With no row or no buff, n is 0 and even the template is hidden.
        for (int i = n; i < _attributeLabels.Count; i++) _attributeLabels[i].GameObject.SetActive(false);
        _w.AttributeGrid.Reposition();
    }

    /// <summary>
    /// Called when n equals the list's count, so the appended label lands at index n, and the first
    /// clone is named Attribute1.
    /// </summary>
    private UILabel CloneRow()
    {
        var t = _w.Template;
        var label = UIStyle.Label(t.Transform.Parent!, "Attribute" + _attributeLabels.Count.ToString(CultureInfo.InvariantCulture), "", t.FontSize, t.Color,
            new Vector2(t.Transform.LocalPosition.X, t.Transform.LocalPosition.Y), t.Width, t.Depth);
        label.Alignment = t.Alignment;
        label.Pivot = t.Pivot;
        label.Transform.LocalScale = t.Transform.LocalScale;
        _attributeLabels.Add(label);
        return label;
    }

    private static string Format(string format, float value)
    {
        // Without a text the bare number is shown, 12.5 as "12.5"; a malformed format is shown as
        // it stands instead of throwing.
        if (string.IsNullOrEmpty(format)) return value.ToString("0.##", CultureInfo.InvariantCulture);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format; }
    }

    private void UpdateTime()
    {
        if (!_w.View.IsOpened) return;
        float left = GlobalBuffManager.GetBuffLeftTime(_buffInfo);
        // A buff that wasn't found ends the panel just as one that has run out does.
        if (_buffInfo == null || left <= 0f)
        {
            Close();
            return;
        }
        _w.LabTimeLeft.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_TIME_LEFT), StringBuilderExtension.TimeToString3(left));
    }

    public void Close() => World.UIManager.ClosePanel(PanelType.BuffTipsPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
