using Engine.Scene;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guide;

/// <summary>On a help button: shows its text in the shared help panel.</summary>
public sealed class ClickOpenHelpPanel : Component
{
    public int textID;

    /// <summary>Puts the component on a button and binds its click.</summary>
    public static ClickOpenHelpPanel On(Engine.UI.UIButton button, int textId)
    {
        var c = button.GameObject.AddComponent<ClickOpenHelpPanel>();
        c.textID = textId;
        button.onClick.Add(c.OnClick);
        return c;
    }

    public void OnClick()
    {
        if (UIManager.RawInstance?.GetPanel(PanelType.HelpPanel)?.GameObject.GetComponent<HelpPanel>() is { } help) help.SetContent(LanUtil.GetLanStr(textID));
    }
}
