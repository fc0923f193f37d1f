using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>One server of the list: its name and a dot in the colour of its state. A stopped server cannot be chosen.</summary>
public sealed class ServerInfoItem : Component
{
    public const int WIDTH = 230, HEIGHT = 46;

    public UILabel? serverNameLab;
    public UIButton? selectBtn;
    public UIRectSprite? stateSpr;
    public UIRectSprite? highlight;
    public ServerListPanel? serverListPanel;
    private int _serverId;
    private bool _isSelected;
    private ServerState _state = ServerState.Stop;

    public int ServerId => _serverId;
    public ServerState State => _state;
    public bool IsSelected => _isSelected;

    public static ServerInfoItem Build(Transform parent, string name, ServerListPanel panel)
    {
        var btn = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, Vector2.Zero, UIStyle.SurfaceRaised, 4);
        var t = btn.Transform;
        var item = btn.GameObject.AddComponent<ServerInfoItem>();
        item.selectBtn = btn;
        item.serverListPanel = panel;
        item.highlight = UIStyle.Box(t, "Highlight", WIDTH + 6, HEIGHT + 6, Vector2.Zero, UIStyle.Accent, UIStyle.ButtonRadius + 2, 3);
        item.highlight.RaycastTarget = false;
        item.highlight.GameObject.SetActive(false);
        item.stateSpr = UIStyle.Box(t, "State", 14, 14, new Vector2(-WIDTH / 2f + 22, 0), UIStyle.Bad, 7, 6);
        item.stateSpr.RaycastTarget = false;
        item.serverNameLab = LoginWidgets.Left(LoginWidgets.PlainLabel(t, "Name", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-WIDTH / 2f + 40, 0), 0, 6));
        var caption = UIStyle.Caption(btn);
        if (caption != null) caption.GameObject.SetActive(false);
        btn.onClick.Add(item.OnClick);
        return item;
    }

    public void UpdateServerInfo(ServerInfo info)
    {
        _serverId = info.id;
        _state = info.state;
        if (serverNameLab != null) serverNameLab.Text = info.name;
        if (stateSpr != null) stateSpr.Color = LoginWidgets.StateColor(info.state);
        if (selectBtn != null) selectBtn.IsEnabled = info.state != ServerState.Stop;
    }

    public void SetSelectedState(bool selected)
    {
        _isSelected = selected;
        if (highlight != null) highlight.GameObject.SetActive(selected);
    }

    private void OnClick()
    {
        if (_state == ServerState.Stop) return;
        serverListPanel?.OnClickSelectServer(_serverId);
    }
}
