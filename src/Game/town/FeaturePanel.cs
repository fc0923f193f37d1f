using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Town;

/// <summary>
/// The panel of a feature whose own screens are not built yet: a card that names the feature, and a back
/// button (and the back key) that goes back through the town's jump list. The panel of a town place away from
/// the squares (the campaign strip, the arena) walks back to the square, so no place is a dead end.
/// </summary>
public sealed class FeaturePanel : Component, IBackKeyHandler
{
    public PanelType panelType;
    public SystemType systemType;
    public bool isExclusive;

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(UILabel Title, UILabel Param);

    private Widgets _w = null!;
    private OpenClosePanel _occ = null!;

    public UILabel title => _w.Title;
    public UILabel paramLabel => _w.Param;

    protected override void Awake() => _occ.OnOpenStartEvent += OnOpen;

    protected override void OnDestroy() => _occ.OnOpenStartEvent -= OnOpen;

    private void OnOpen(object? param) => _w.Param.Text = param == null ? "" : "Opened with " + param;

    public void Close()
    {
        if (World.MainSceneUIManager is not { } town)
        {
            World.UIManager.ClosePanel(panelType);
            return;
        }
        // An exclusive panel brings the main panel back by itself; a place's own panel leaves the player there.
        bool awayFromSquares = !isExclusive && World.MainSceneManager?.CurSceneType is not (SceneType.Home or SceneType.Prepare or null);
        town.ClosePanel(panelType);
        if (awayFromSquares) town.OpenMainPanel();
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    /// <summary>Builds the placeholder panel of a feature, a card of the title, a line, the open parameter and the back button; an exclusive one covers the town.</summary>
    public static GameObject Build(PanelType type, SystemType feature, bool exclusive)
    {
        var (go, _) = UIStyle.PanelRoot(type.ToString(), exclusive ? 40 : 30);
        var occ = go.AddComponent<OpenClosePanel>();
        occ.panelType = type;
        occ.panelGroup = PanelGroup.Main;
        if (exclusive) UIStyle.FullScreenBackdrop(go.Transform, 0);
        var card = UIStyle.Card(go.Transform, "Card", 540, 300, new Vector2(0, 10), 2);
        var c = card.Transform;
        var body = UIBox.Of(card).Inset(30, 36, 30, 26);
        var rows = UIStack.Down(body, spacing: 12);
        var fp = go.AddComponent<FeaturePanel>();
        fp.panelType = type;
        fp.systemType = feature;
        fp.isExclusive = exclusive;
        fp._occ = occ;
        var title = UIStyle.Label(c, "Title", FeatureNames.Of(feature), UIStyle.TitleSize + 4, UIStyle.Gold, rows.Next(48).Center, 0, 10);
        var line = rows.Next(48);
        UIStyle.Label(c, "Body", "This feature opens in a later update.", UIStyle.BodySize, UIStyle.Text, line.Center, (int)line.Width, 10);
        var param = UIStyle.Label(c, "Param", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(24).Center, 0, 10);
        var close = UIStyle.Button(c, "CloseButton", "Back", body.BottomStrip(48).Sub(160, 48), UIStyle.Accent, 12);
        close.onClick.Add(fp.Close);
        fp._w = new Widgets(title, param);
        return go;
    }
}
