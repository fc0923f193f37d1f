/*
 * Builds the lesson panel in code, with a tappable full-screen backdrop behind a card. Opening it
 * with a text ID fills the label; tapping the backdrop runs OnClose, which signals the finish and
 * closes the view.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guide;

/// <summary>The course line (panel 52): one lesson text, closed by a tap.</summary>
[Panel(PanelType.SoulClassPanel)]
public sealed class SoulClassPanel : Component
{
    public UILabel? labCourse;
    private OpenClosePanel? _openClosePanel;

    public readonly CallbackEvent OnSoulClassFinish = new();

    public static GameObject Build()
    {
        var (go, view) = GuidePanelFrame.Create(PanelType.SoulClassPanel, ForceGuidePanel.DEPTH - 3);
        var p = go.AddComponent<SoulClassPanel>();
        var back = UIStyle.FullScreenBackdrop(go.Transform, 0);
        back.GameObject.AddComponent<UIButton>().onClick.Add(() => p.OnClose());
        var card = UIStyle.Card(go.Transform, "Card", 640, 160, Vector2.Zero, 1);
        p.labCourse = UIStyle.Label(card.Transform, "labCourse", "", UIStyle.TitleSize - 4, UIStyle.Gold, Vector2.Zero, 600, 4);
        p._openClosePanel = view;
        // Only an int argument sets the text; with any other, the label keeps what it last showed,
        // empty at first.
        view.OnOpenStartEvent += arg => { if (p.labCourse != null && arg is int id) p.labCourse.Text = LanUtil.GetLanStr(id); };
        return go;
    }

    public void OnClose()
    {
        // Raised before the close is requested; a null view skips only the close, not this event.
        OnSoulClassFinish.Raise();
        _openClosePanel?.ClosePanel();
    }
}
