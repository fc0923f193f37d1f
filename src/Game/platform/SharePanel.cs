using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Town;
using System.Collections.Immutable;

namespace Game.Platform;

/// <summary>The four share buttons: Pelvan Zone, a Pelvan friend, a Tarlin friend and Tarlin moments.</summary>
[Panel(PanelType.SharePanel)]
public sealed class SharePanel : Component
{
    /// <summary>The widgets <see cref="Build"/> made: a button per target, in the order of <see cref="Targets"/>, and close.</summary>
    public sealed record Widgets(UIButton[] Targets, UIButton BtnClose);

    private Widgets _w = null!;

    public bool? LastShareHandedOver { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < Targets.Length; i++)
        {
            var target = Targets[i].Target;
            _w.Targets[i].onClick.Add(() => Share(target));
        }
        _w.BtnClose.onClick.Add(ClosePanel);
    }

    private void Share(ShareTarget target) => LastShareHandedOver = World.ShareMgr.Share(target);

    /// <summary>Closes through the town's controller when in town, so its jump list stays right.</summary>
    public static void ClosePanel()
    {
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(PanelType.SharePanel);
        else World.Current.UIManager.ClosePanel(PanelType.SharePanel);
    }

    private static readonly ImmutableArray<(ShareTarget Target, string Name, string Label, Engine.Graphics.Color Color)> Targets =
    [
        (ShareTarget.PelvanZone, "btnPelvanzone", "Pelvan Zone", new(0.95f, 0.62f, 0.22f)),
        (ShareTarget.PelvanFriend, "btnPelvanfriend", "Pelvan friend", new(0.28f, 0.56f, 0.96f)),
        (ShareTarget.TarlinFriend, "btnTarlinfriend", "Tarlin friend", new(0.22f, 0.68f, 0.42f)),
        (ShareTarget.TarlinMoments, "btnTarlirFriendCircle", "Tarlin moments", new(0.36f, 0.62f, 0.30f)),
    ];

    /// <summary>Builds the panel: under the title a hint, a row of one button per target, and the close button along the bottom.</summary>
    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SharePanel) + Global.LANGUAGE_VERSION, 60, 720, 300, "Share");
        var root = frame.Root;
        frame.View.panelType = PanelType.SharePanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, spacing: 18);
        UIStyle.Label(c, "Hint", "Tell your friends about the game", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(24).Center, 0, 10);

        var p = root.AddComponent<SharePanel>();
        const int BW = 154, BH = 64, GAP = 14;
        var cells = rows.Next(BH).Sub(Targets.Length * BW + (Targets.Length - 1) * GAP, BH).Columns(Targets.Length, GAP);
        var buttons = new UIButton[Targets.Length];
        for (int i = 0; i < Targets.Length; i++)
            buttons[i] = UIStyle.Button(c, Targets[i].Name, Targets[i].Label, cells[i], Targets[i].Color, 4);
        var close = UIStyle.Button(c, "btnClose", "Close", frame.Body.BottomStrip(46).Sub(150, 46), UIStyle.SurfaceRaised, 4);
        p._w = new Widgets(buttons, close);
        return root;
    }
}
