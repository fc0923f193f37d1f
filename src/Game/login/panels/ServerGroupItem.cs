using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>One server group on the left of the list; choosing it shows its servers.</summary>
public sealed class ServerGroupItem : Component
{
    public const int WIDTH = 200, HEIGHT = 44;

    public UILabel groupNameLab { get; private set; } = null!;
    public UIButton toggle { get; private set; } = null!;
    private int _groupId;
    private bool _isOn;

    public int GroupId => _groupId;
    public bool IsOn => _isOn;

    public static ServerGroupItem Build(Transform parent, string name, ServerListPanel panel)
    {
        var btn = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, Vector2.Zero, UIStyle.SurfaceRaised, 4);
        var item = btn.GameObject.AddComponent<ServerGroupItem>();
        item.toggle = btn;
        item.groupNameLab = UIStyle.Caption(btn)!;
        item.groupNameLab.SupportEncoding = false;
        btn.onClick.Add(() => panel.OnGroupClicked(item));
        return item;
    }

    public void UpdateServerGroupInfo(ServerGroupInfo info)
    {
        _groupId = info.id;
        groupNameLab.Text = info.name;
    }

    /// <summary>Marks the row as the chosen group (the panel keeps one on at a time).</summary>
    public void SetOn(bool on)
    {
        _isOn = on;
        Color c = on ? UIStyle.Accent : UIStyle.SurfaceRaised;
        // The box's own colour too: a button not yet awake takes its normal colour from it.
        if (toggle.GameObject.GetComponent<UIRectSprite>() is { } box) box.Color = c;
        toggle.DefaultColor = c;
        toggle.Hover = UIButton.HoverOf(c);
        toggle.Pressed = UIButton.PressedOf(c);
        toggle.SetState(toggle.CurrentState, true);
    }
}
