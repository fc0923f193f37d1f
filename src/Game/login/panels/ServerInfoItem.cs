using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>One server of the list: its name and a dot in the colour of its state. A stopped server cannot be chosen.</summary>
public sealed class ServerInfoItem : Component
{
    public const int WIDTH = 230, HEIGHT = 46;
    /// <summary>The width of a row's cell in a list: the row and the room its highlight takes.</summary>
    public const int CELL_W = WIDTH + 16;

    public UILabel serverNameLab { get; private set; } = null!;
    public UIButton selectBtn { get; private set; } = null!;
    public UIRectSprite stateSpr { get; private set; } = null!;
    public UIRectSprite highlight { get; private set; } = null!;
    private ServerListPanel _panel = null!;
    private int _serverId;
    private bool _isSelected;
    private ServerState _state = ServerState.Stop;

    public int ServerId => _serverId;
    public ServerState State => _state;
    public bool IsSelected => _isSelected;

    /// <summary>A button with the state dot and the name at its left, and a highlight ring round it when chosen.</summary>
    public static ServerInfoItem Build(Transform parent, string name, ServerListPanel panel)
    {
        var btn = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, Vector2.Zero, UIStyle.SurfaceRaised, 4);
        var t = btn.Transform;
        var item = btn.GameObject.AddComponent<ServerInfoItem>();
        item.selectBtn = btn;
        item._panel = panel;
        var box = UIBox.Centered(WIDTH, HEIGHT);
        item.highlight = UIStyle.Box(t, "Highlight", box.Inset(-3), UIStyle.Accent, UIStyle.ButtonRadius + 2, 3);
        item.highlight.RaycastTarget = false;
        item.highlight.GameObject.SetActive(false);
        var inner = box.Inset(15, 0);
        item.stateSpr = UIStyle.Box(t, "State", inner.LeftStrip(14).Sub(14, 14), UIStyle.Bad, 7, 6);
        item.stateSpr.RaycastTarget = false;
        item.serverNameLab = LoginWidgets.LeftIn(LoginWidgets.PlainLabel(t, "Name", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 6), inner.Inset(25, 0, 0, 0));
        UIStyle.Caption(btn)?.GameObject.SetActive(false);
        btn.onClick.Add(item.OnClick);
        return item;
    }

    public void UpdateServerInfo(ServerInfo info)
    {
        _serverId = info.id;
        _state = info.state;
        serverNameLab.Text = info.name;
        stateSpr.Color = LoginWidgets.StateColor(info.state);
        selectBtn.IsEnabled = info.state != ServerState.Stop;
    }

    public void SetSelectedState(bool selected)
    {
        _isSelected = selected;
        highlight.GameObject.SetActive(selected);
    }

    private void OnClick()
    {
        if (_state == ServerState.Stop) return;
        _panel.OnClickSelectServer(_serverId);
    }
}
