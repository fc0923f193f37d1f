/*
 * Builds the widgets of one campaign window face and hands them back as a record, so the owner can
 * wire the buttons and tabs itself. Build cuts the card from the outside in: a header row, then
 * the main tab column on the left, then the sub tab strip over whatever is left. That last box is
 * returned as Content with nothing drawn in it. The empty notice is built hidden in its own panel
 * and wires its own OK button.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The frame both faces of the campaign window share: title, buttons, the two tab strips, the content box and the empty notice.</summary>
internal sealed record CampWindowParts(GameObject Face, OpenClosePanel FaceView, UILabel Title, UIButton Close, UIButton Help, CampMainTab MainTab,
    CampSubTab SubTab, UIBox Content, OpenClosePanel Notice)
{
    public const int CARD_W = 1100, CARD_H = 612, TAB_COLUMN = 230;

    public static CampWindowParts Build(Transform parent, string name)
    {
        var (face, view) = CampUI.SubWindow(parent, name, UIBox.Centered(CARD_W, CARD_H));
        var t = face.Transform;
        var card = UIStyle.Card(t, "Card", CARD_W, CARD_H, Vector2.Zero, 2);
        card.RaycastTarget = true;
        // The inset leaves 1068 by 588 of the 1100 by 612 card for the header and body.
        var inner = UIBox.Centered(CARD_W, CARD_H).Inset(16, 12);
        var rows = UIStack.Down(inner, 10);
        var head = rows.Next(46);
        var close = UIStyle.Button(t, "BtnClose", "Back", head.LeftStrip(110), UIStyle.SurfaceRaised, 8);
        // Insetting 200 at both sides keeps the centred title clear of the 110-wide Back button
        // and the 46-wide help button.
        var title = CampUI.Text(t, "Title", "", UIStyle.TitleSize, UIStyle.Gold, head.Inset(200, 0), UILabelAlignment.Center);
        var help = UIStyle.Button(t, "HelpButton", "?", head.RightStrip(46), UIStyle.SurfaceRaised, 8);
        var body = rows.Rest;
        var mainTab = CampMainTab.Build(t, body.LeftStrip(TAB_COLUMN));
        // Starts 14 units right of the main tab column, which leaves 824 of the 1068 units for the
        // sub tabs and content.
        var right = body.Inset(TAB_COLUMN + 14, 0, 0, 0);
        var split = UIStack.Down(right, 8);
        var subTab = CampSubTab.Build(t, split.Next(CampSubTabItem.H + 4));
        var content = split.Rest;
        var notice = BuildNotice(t);
        return new CampWindowParts(face, view, title, close, help, mainTab, subTab, content, notice);
    }

    private static OpenClosePanel BuildNotice(Transform parent)
    {
        // The popup depth gives the notice a UIPanel of its own, above the window's lists; the
        // depths 60, 61 and 70 below only order its widgets within that panel.
        var (go, view) = CampUI.SubWindow(parent, "OverNoticePanel", UIBox.Centered(520, 220), CampUI.TOP_POPUP_DEPTH);
        go.AddComponent<CampNocticePanel>();
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 60).Color = new Color(0, 0, 0, 0.4f);
        var card = UIStyle.Card(t, "Card", 520, 220, Vector2.Zero, 61);
        card.RaycastTarget = true;
        CampUI.Text(t, "Text", "No events are running here right now. Come back soon!", CampUI.NAME_SIZE, UIStyle.Text,
            UIBox.Centered(460, 90, new Vector2(0, 30)), UILabelAlignment.Center, 70, wrap: true);
        var ok = UIStyle.Button(t, "BtnOk", "OK", 160, 46, new Vector2(0, -60), UIStyle.Accent, 70);
        ok.onClick.Add(view.ClosePanel);
        return view;
    }
}
