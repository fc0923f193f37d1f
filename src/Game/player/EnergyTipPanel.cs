using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The energy tip under the HUD's energy: the time, the energy bought today, when the next point comes and when
/// energy is full again, and how often a point comes; the lines shown stand 25 apart, centred, on a background
/// that grows with them. A tap closes it.
/// </summary>
[Panel(PanelType.EnergyTipsPanel)]
public sealed class EnergyTipPanel : Component
{
    public const float LINE = 25f;
    private const int Width = 300;

    public sealed record Widgets(OpenClosePanel View, UILabel LabServerTime, UILabel LabBuyCount, UILabel LabNextRecoverTime, UILabel LabAllRecoverTime,
        UILabel LabRecoverInterval, UIRectSprite Background);

    private Widgets _w = null!;
    private readonly List<UILabel> _showLabs = [];

    public Widgets W => _w;
    public IReadOnlyList<UILabel> ShowLabs => _showLabs;

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.EnergyTipsPanel) + Global.LANGUAGE_VERSION, 90);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.EnergyTipsPanel;
        var catcher = UIStyle.FullScreenBackdrop(root.Transform, 0);
        catcher.Color = new Engine.Graphics.Color(0, 0, 0, 0.01f);
        var bg = UIStyle.Box(root.Transform, "Background", Width, 150, Vector2.Zero, new Engine.Graphics.Color(0.08f, 0.09f, 0.12f, 0.95f), 10, 1);
        UILabel Line(string name) => UIStyle.Label(bg.Transform, name, "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, Width - 20, 3);
        var p = root.AddComponent<EnergyTipPanel>();
        p._w = new Widgets(view, Line("LabServerTime"), Line("LabBuyCount"), Line("LabNextRecoverTime"), Line("LabAllRecoverTime"), Line("LabRecoverInterval"), bg);
        // Under the energy pill, wherever the screen's right edge is.
        UIAnchor.Pin(bg, UIPivot.TopRight, new Vector2(-10 - Width / 2f, -60 - 75));
        view.OnOpenStartEvent += p.OnOpenStart;
        var close = catcher.GameObject.AddComponent<UIButton>();
        close.onClick.Add(() => World.Current.UIManager.ClosePanel(PanelType.EnergyTipsPanel));
        return root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? _) => UpdatePanel();

    public void UpdatePanel()
    {
        var w = _w;
        w.LabServerTime.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(2308), TimeManager.UtcNow.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture));
        // The purchases of the day come with the exchange's own record, which the client does not hold yet.
        w.LabBuyCount.GameObject.SetActive(false);
        var gm = GameManager.RawInstance;
        var p = gm?.MainPlayer.PlayerInfo;
        var row = p == null ? null : ConfigManager.RawInstance?.LevelConfig.FindConfigById(p.PlayerLevel);
        int n = row == null || p == null ? 0 : row.MaxEnergy - p.Health;
        if (n < 1)
        {
            w.LabNextRecoverTime.Text = LanUtil.GetLanStr(2313);
            w.LabAllRecoverTime.GameObject.SetActive(false);
            w.LabRecoverInterval.GameObject.SetActive(false);
        }
        else
        {
            float t = gm!.MainPlayer.NextRecoverHealthLeftTime;
            int interval = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.EnergyAutoRecover ?? 0;
            w.LabNextRecoverTime.Text = Format(2310, (int)MathF.Ceiling(t / 60f));
            w.LabAllRecoverTime.Text = Format(2311, (int)Math.Ceiling((t + (n - 1) * (double)interval) / 60.0));
            w.LabRecoverInterval.Text = Format(2312, interval / 60);
            w.LabAllRecoverTime.GameObject.SetActive(true);
            w.LabRecoverInterval.GameObject.SetActive(true);
        }
        w.LabNextRecoverTime.GameObject.SetActive(true);
        Reposition();
    }

    /// <summary>The shown lines 25 apart, centred on 0, first at the top; the background 25 taller than them.</summary>
    public void Reposition()
    {
        var w = _w;
        _showLabs.Clear();
        foreach (var l in new[] { w.LabServerTime, w.LabBuyCount, w.LabNextRecoverTime, w.LabAllRecoverTime, w.LabRecoverInterval })
            if (l.GameObject.ActiveSelf) _showLabs.Add(l);
        int n = _showLabs.Count;
        for (int i = 0; i < n; i++)
        {
            var pos = _showLabs[i].Transform.LocalPosition;
            _showLabs[i].Transform.LocalPosition = new Vector3(pos.X, LINE / 2f * (n - 1) - LINE * i, pos.Z);
        }
        w.Background.Height = (int)(LINE * n + LINE);
    }

    private static string Format(int text, int value) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), value);
}
