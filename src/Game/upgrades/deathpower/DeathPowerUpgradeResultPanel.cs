/*
 * Shows the gain after a death power success. Create builds the panel once, hidden, and hooks it
 * to its view's events; the owner then opens the view with the upgrade mode as parameter.
 * OnOpenStart passes control to FillFast or FillStep, which read the result from DeathPowerMgr, so
 * the manager has to be up to date before the panel opens. The close button appears only when
 * opening has finished.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Upgrades.DeathPower;

/// <summary>What a death power success gave: one bonus for a single step; the stars spent and every gain for a fast strengthening.</summary>
public sealed class DeathPowerUpgradeResultPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, UILabel TextLabel, GameObject FastRoot, UILabel LabelStarCost,
        UILabel Atked, UILabel Defed, UILabel Hped, UILabel Sped, UILabel Crited);

    private Widgets _w = null!;
    private AttributeType _curAttributeType;

    public Widgets W => _w;
    /// <summary>The kind whose highlight played when the panel last closed (0 for none).</summary>
    public AttributeType PlayedHighlight { get; private set; }

    public static DeathPowerUpgradeResultPanel Create(Transform parent)
    {
        var go = UITools.AddChild(parent, "DeathPowerUpgradeResultPanel");
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var t = go.Transform;
        var shade = UIStyle.Box(t, "Shade", 4000, 4000, Vector2.Zero, UIStyle.Backdrop, 0, 30);
        // The oversized shade takes the clicks, so nothing under the panel can be pressed while it
        // is open.
        shade.RaycastTarget = true;
        var card = UIStyle.Card(t, "Card", 460, 300, Vector2.Zero, 31);
        var rows = UIStack.Down(UIBox.Of(card).Inset(24), 8);
        var text = UILayout.Place(UIStyle.Label(t, "TextLabel", "", UIStyle.TitleSize, UIStyle.Gold, Vector2.Zero, 410, 35), rows.Next(40));
        // Groups the star cost and the gains, so one switch hides them all for a single step.
        var fast = UITools.AddChild(t, "FastRoot");
        var star = UILayout.Place(UIStyle.Label(fast.Transform, "LabelStarCost", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 35), rows.Next(28));
        // Six cells for five gains; the last one stays empty.
        var grid = rows.Next(60).Grid(3, 2, 8, 4);
        UILabel Gain(string name, int i) => UILayout.Place(UIStyle.Label(fast.Transform, name, "", UIStyle.SmallSize, UIStyle.Good, Vector2.Zero, 0, 35), grid[i]);
        var atk = Gain("atked", 0);
        var def = Gain("defed", 1);
        var hp = Gain("hped", 2);
        var sp = Gain("sped", 3);
        var crit = Gain("crited", 4);
        var close = UILayout.PlaceControl(UIStyle.Button(t, "CloseBtn", UIStyle.Lan(892302, "Close"), rows.Rest.BottomStrip(44).Sub(180, 44), UIStyle.Accent, 35),
            rows.Rest.BottomStrip(44).Sub(180, 44));
        var p = go.AddComponent<DeathPowerUpgradeResultPanel>();
        p._w = new Widgets(view, close, text, fast, star, atk, def, hp, sp, crit);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnOpenFinishedEvent += p.OnOpenFinished;
        view.OnCloseFinishedEvent += p.OnCloseFinished;
        close.onClick.Add(() => view.Close());
        // Hidden until the owner opens it, after all handlers are in place.
        go.SetActive(false);
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
    }

    private static string F(int id, string fallback, object arg) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), arg);

    private void OnOpenStart(object? param)
    {
        // Keeps the player from closing the panel while it is still opening; OnOpenFinished shows
        // the button again.
        _w.CloseBtn.GameObject.SetActive(false);
        // Any other parameter, null included, counts as a single step.
        bool fast = param is DeathPowerPanel.UpgradeMode.Fast;
        _w.FastRoot.SetActive(fast);
        if (fast) FillFast();
        else FillStep();
    }

    private void OnOpenFinished() => _w.CloseBtn.GameObject.SetActive(true);

    /// <summary>
    /// Only the six listed kinds are recorded; any other value becomes 0.
    /// </summary>
    private void OnCloseFinished() => PlayedHighlight = _curAttributeType is AttributeType.Atk or AttributeType.Def or AttributeType.Crit
        or AttributeType.Hp or AttributeType.Mp or AttributeType.Sp ? _curAttributeType : 0;

    private void FillStep()
    {
        var m = World.DeathPowerMgr;
        var cm = World.ConfigManager;
        // A rebuild can leave the player at step 0, which has no row.
        if (m.CurDeathPowerId <= 0 || cm.DeathPowerConfig.FindConfigById(m.CurDeathPowerId) is not { } row
            || cm.SystemBuff.FindConfigById(row.BuffId) is not { Attributes.Count: > 0 } buff)
        {
            // Cleared because the label is reused and would otherwise show the previous gain.
            _w.TextLabel.Text = "";
            return;
        }
        // As on the main screen, only the buff's first attribute is announced, with its level 1
        // value.
        var a = buff.Attributes[0];
        _curAttributeType = (AttributeType)a.type;
        float v = a.GetValue(1, 1f);
        var sb = Global.defaultStringBuilder;
        // The builder is shared through Global, so whatever an earlier user left in it has to be
        // removed first.
        sb.Clear();
        // Values are printed without rounding, except crit, which becomes a percentage with one
        // decimal: 0.025 gives 2.5. An unknown kind gives an empty gain inside the sentence.
        sb.Append(_curAttributeType switch
        {
            AttributeType.Atk => F(5802, "ATK +{0}", v),
            AttributeType.Def => F(5805, "DEF +{0}", v),
            AttributeType.Crit => F(5806, "CRIT +{0}%", (v * 100f).ToString("0.0", CultureInfo.InvariantCulture)),
            AttributeType.Hp => F(5801, "HP +{0}", v),
            AttributeType.Mp => F(5803, "MP +{0}", v),
            AttributeType.Sp => F(5804, "STA +{0}", v),
            _ => "",
        });
        _w.TextLabel.Text = F(5817, "Death power gained: {0}", sb.ToString());
    }

    private void FillFast()
    {
        var m = World.DeathPowerMgr;
        // The manager clears these sums when a fast answer arrives, so they cover that run and not
        // the whole track.
        var up = m.CurUpAttributes;
        _w.TextLabel.Text = UIStyle.Lan(129375, "Fast strengthening complete");
        _w.LabelStarCost.Text = F(129376, "Stars spent: {0}", m.CurCostStar);
        void Show(UILabel label, float value, int textId, string fallback)
        {
            int v = (int)MathF.Ceiling(value);
            // Rounding up makes 0.2 show as 1, while 0 hides the label. The switch works both ways
            // because the labels are reused by the next run.
            label.GameObject.SetActive(v >= 1);
            if (v >= 1) label.Text = F(textId, fallback, v);
        }
        Show(_w.Atked, up.atk, 3102, "ATK +{0}");
        Show(_w.Defed, up.def, 3103, "DEF +{0}");
        Show(_w.Hped, up.hp, 3101, "HP +{0}");
        Show(_w.Sped, up.sta, 3104, "STA +{0}");
        // Crit is tested against 0 without rounding, since it is a fraction and rounding up would
        // turn 0.02 into 1.
        _w.Crited.GameObject.SetActive(up.crit > 0f);
        if (up.crit > 0f)
        {
            // Counts tenths of a percent to see whether the percentage is whole: 0.05 gives 50 and
            // picks text 32, while 0.025 gives 25 and picks text 34. Rounding first absorbs small
            // float errors.
            bool whole = (int)MathF.Round(up.crit * 1000f, MidpointRounding.ToEven) % 10 == 0;
            _w.Crited.Text = F(whole ? 32 : 34, "CRIT {0:P1}", up.crit);
        }
    }
}
