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
    public UILabel? title;
    public UILabel? paramLabel;

    private OpenClosePanel? _occ;

    protected override void Awake()
    {
        _occ = GetComponent<OpenClosePanel>();
        if (_occ != null) _occ.OnOpenStartEvent += OnOpen;
    }

    protected override void OnDestroy()
    {
        if (_occ != null) _occ.OnOpenStartEvent -= OnOpen;
    }

    private void OnOpen(object? param)
    {
        if (paramLabel != null) paramLabel.Text = param == null ? "" : "Opened with " + param;
    }

    public void Close()
    {
        if (MainSceneUIManager.Instance is not { } town)
        {
            UIManager.Instance.ClosePanel(panelType);
            return;
        }
        // An exclusive panel brings the main panel back by itself; a place's own panel leaves the player there.
        bool awayFromSquares = !isExclusive && MainSceneManager.Instance?.CurSceneType is not (SceneType.Home or SceneType.Prepare or null);
        town.ClosePanel(panelType);
        if (awayFromSquares) town.OpenMainPanel();
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    /// <summary>Builds the placeholder panel of a feature; an exclusive one covers the town.</summary>
    public static GameObject Build(PanelType type, SystemType feature, bool exclusive)
    {
        var (go, _) = UIStyle.PanelRoot(type.ToString(), exclusive ? 40 : 30);
        var occ = go.AddComponent<OpenClosePanel>();
        occ.panelType = type;
        occ.panelGroup = PanelGroup.Main;
        if (exclusive) UIStyle.FullScreenBackdrop(go.Transform, 0);
        var card = UIStyle.Card(go.Transform, "Card", 540, 300, new Vector2(0, 10), 2);
        var fp = go.AddComponent<FeaturePanel>();
        fp.panelType = type;
        fp.systemType = feature;
        fp.isExclusive = exclusive;
        fp.title = UIStyle.Label(card.Transform, "Title", FeatureNames.Of(feature), UIStyle.TitleSize + 4, UIStyle.Gold, new Vector2(0, 90), 0, 10);
        UIStyle.Label(card.Transform, "Body", "This feature opens in a later update.", UIStyle.BodySize, UIStyle.Text, new Vector2(0, 30), 480, 10);
        fp.paramLabel = UIStyle.Label(card.Transform, "Param", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -10), 0, 10);
        var close = UIStyle.Button(card.Transform, "CloseButton", "Back", 160, 48, new Vector2(0, -100), UIStyle.Accent, 12);
        close.onClick.Add(fp.Close);
        return go;
    }
}
