using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Town;

/// <summary>
/// The panel of a feature whose own screens are not built yet: a card that names the feature, and a close
/// button that goes back through the town's jump list.
/// </summary>
public sealed class FeaturePanel : Component
{
    public PanelType panelType;
    public SystemType systemType;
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
        if (MainSceneUIManager.Instance is { } town) town.ClosePanel(panelType);
        else UIManager.Instance.ClosePanel(panelType);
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
        fp.title = UIStyle.Label(card.Transform, "Title", Pretty(feature), UIStyle.TitleSize + 4, UIStyle.Gold, new Vector2(0, 90), 0, 10);
        UIStyle.Label(card.Transform, "Body", "This feature opens in a later update.", UIStyle.BodySize, UIStyle.Text, new Vector2(0, 30), 480, 10);
        fp.paramLabel = UIStyle.Label(card.Transform, "Param", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -10), 0, 10);
        UIStyle.Label(card.Transform, "Panel", type.ToString(), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -40), 0, 10);
        var close = UIStyle.Button(card.Transform, "CloseButton", "Back", 160, 48, new Vector2(0, -100), UIStyle.Accent, 12);
        close.onClick.Add(fp.Close);
        return go;
    }

    /// <summary>A feature name with spaces between its words ("DailyTask" → "Daily Task").</summary>
    public static string Pretty(SystemType type)
    {
        var s = type.ToString();
        var b = new System.Text.StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]) && !char.IsUpper(s[i - 1])) b.Append(' ');
            b.Append(s[i]);
        }
        return b.ToString();
    }
}
