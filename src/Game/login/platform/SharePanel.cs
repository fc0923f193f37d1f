/*
 * Draws a row of share buttons and a close button, passing a pressed button's target to ShareMgr
 * and keeping the answer.
 */
using Game.Core;

namespace Game.Login.Platform;

/// <summary>The four share buttons: Pelvan Zone, a Pelvan friend, a Tarlin friend and Tarlin moments.</summary>
public sealed class SharePanel : ToolWindow
{
    public const int PANEL_TYPE = 104;

    private static readonly (string Name, string Label, ShareTarget Target)[] Buttons =
    [
        ("btnPelvanzone", "Pelvan Zone", ShareTarget.PelvanZone),
        ("btnPelvanfriend", "Pelvan friend", ShareTarget.PelvanFriend),
        ("btnTarlinfriend", "Tarlin friend", ShareTarget.TarlinFriend),
        ("btnTarlirFriendCircle", "Tarlin moments", ShareTarget.TarlinMoments),
    ];

    /// <summary>
    /// Null until a share button is pressed, then the result of the latest Share call.
    /// </summary>
    public bool? LastShareHandedOver { get; private set; }

    protected override void DrawWindow(ImmediateGui gui)
    {
        var w = Frame(gui, 520, 220, "Share");
        float x = w.X + 24;
        foreach (var (name, label, target) in Buttons)
        {
            if (gui.Button(Named(name, new Engine.Graphics.RectF(x, w.Y + 80, 110, 44)), label)) LastShareHandedOver = ShareMgr.Instance.Share(target);
            // Buttons are 110 wide with 10 between: the fourth ends at 24 + 360 + 110 = 494 of
            // 520, so a fifth would not fit.
            x += 120;
        }
        if (gui.Button(Named("btnClose", new Engine.Graphics.RectF(w.XMax - 134, w.YMax - 54, 110, 36)), "Close")) Close();
    }
}
