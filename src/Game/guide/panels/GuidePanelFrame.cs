using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>The root of a guide hint panel: a panel of the default group at a depth, with its view.</summary>
internal static class GuidePanelFrame
{
    public static (GameObject Root, OpenClosePanel View) Create(PanelType type, int depth)
    {
        var (go, _) = UIStyle.PanelRoot(type + Global.LANGUAGE_VERSION, depth);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = type;
        view.panelGroup = PanelGroup.Default;
        return (go, view);
    }
}
