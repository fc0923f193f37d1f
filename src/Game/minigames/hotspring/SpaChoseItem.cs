/*
 * Draws one spring as a card and reports a click on its button with the spring's id. Build lays
 * out the card once, with no spring assigned; SetSpaInfo must follow to give it an id and fill in
 * picture, name and buff attributes. The ticket label is left to SpaChosePanel, which writes the
 * count into it.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>One spring of the choice: its picture, name, tickets, the attributes its buff gives and the button that picks it.</summary>
public sealed class SpaChoseItem : Component
{
    public delegate void OnChose(int spaId);

    public event OnChose? OnChoseSpa;
    public UIButton btnChose = null!;
    public UILabel labName = null!, labTickets = null!;
    public UISprite picture = null!;
    public UILabel[] propertyList = [];
    private int _spaId;

    public int SpaId => _spaId;

    public static SpaChoseItem Build(Transform parent, int index, UIBox cell)
    {
        var go = UITools.AddChild(parent, "SpaChoseItem" + index);
        var t = go.Transform;
        var item = go.AddComponent<SpaChoseItem>();
        UIStyle.Box(t, "Back", cell, new Engine.Graphics.Color(0.21f, 0.45f, 0.55f), UIStyle.Radius, 3);
        var rows = cell.Inset(16).Rows(8, 4);
        // The spring's picture over the first two rows.
        var pictureBox = new UIBox(rows[1].Left, rows[1].Bottom, rows[0].Right, rows[0].Top);
        int pictureHeight = (int)Math.Min(pictureBox.Height, 112);
        // Height is capped at 112 and the width follows at 160 to 112: a height of 84 gives 84 *
        // 160 / 112 = 120. Multiplying first matters, as 160 / 112 in integers would be 1.
        item.picture = Pictures.Add(t, "Picture", Pictures.Spring((int)HotSpringMgr.HotSpringType.Normal), pictureHeight * 160 / 112, pictureHeight, pictureBox.Center, 5);
        item.labName = SpaUI.Text(t, "LabName", rows[2], UIStyle.TitleSize, UIStyle.Text);
        var ticketRow = rows[3].Columns(2, 6);
        SpaUI.Text(t, "TicketsCaption", ticketRow[0], UIStyle.SmallSize, UIStyle.Text).Text = UIStyle.Lan(9510537, "Tickets");
        item.labTickets = SpaUI.Text(t, "LabTickets", ticketRow[1], UIStyle.BodySize, UIStyle.Gold);
        SpaUI.Text(t, "LabBuff", rows[4], UIStyle.SmallSize, UIStyle.Text).Text = UIStyle.Lan(9510541, "Bath buff");
        item.propertyList = [SpaUI.Text(t, "Property0", rows[5], UIStyle.BodySize, UIStyle.Gold), SpaUI.Text(t, "Property1", rows[6], UIStyle.BodySize, UIStyle.Gold)];
        item.btnChose = UIStyle.Button(t, "BtnChose", UIStyle.Lan(9510532, "Bathe"), rows[7].Sub(200, 44), UIStyle.Accent, 12);
        item.btnChose.onClick.Add(item.Chose);
        return item;
    }

    private void Chose()
    {
        // The id is 0 until SetSpaInfo runs, so a card without a spring ignores clicks.
        if (OnChoseSpa != null && _spaId != 0) OnChoseSpa(_spaId);
    }

    public void SetSpaInfo(int spaId)
    {
        _spaId = spaId;
        picture.SpriteName = Pictures.Spring(spaId);
        labName.Text = LanUtil.GetLanStr(spaId == (int)HotSpringMgr.HotSpringType.Normal ? 4008 : 4009);
        var row = HotSpringMgr.GetSpringConfig(spaId);
        // Picture and name are already set by now; without a row only the attribute labels keep
        // what they showed before.
        if (row == null)
        {
            if (Core.Global.DEBUG) Core.Debugger.LogWarning(string.Format("can;t find springConfig:{0}", spaId));
            return;
        }
        if (ConfigManager.RawInstance?.SystemBuff.FindConfigById(row.Buff) is not { } buff) return;
        for (int i = 0; i < propertyList.Length; i++)
        {
            // A buff with one attribute fills the first label and hides the second; attributes
            // beyond the number of labels are not shown.
            bool shown = i < buff.Attributes.Count;
            propertyList[i].GameObject.SetActive(shown);
            if (shown) propertyList[i].Text = SpaUI.Attribute(buff.Attributes[i]);
        }
    }
}
