using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Warriors;
using Game.Player;
using Game.UI;

namespace Game.Social.Mail;

/// <summary>One mailbox row: subject, sender and time, the attachment icon (named under it) or the unread / read mark; a tap opens the mail.</summary>
public sealed class MailItem : Component
{
    public const int HEIGHT = 104, ICON = 52, CELL = 88;

    public UILabel labTitle = null!, labSender = null!, labTime = null!;
    public ItemIconInfo attachIcon = null!;
    public UISprite newMail = null!, viewMail = null!;
    public UIButton btnBack = null!;
    private long _mailId;

    public long MailId => _mailId;

    public static MailItem Create(Transform parent, string name, int width)
    {
        var btn = UIStyle.Button(parent, name, "", width, HEIGHT - 8, Vector2.Zero, UIStyle.SurfaceRaised, 64);
        if (UIStyle.Caption(btn) is { } caption) caption.GameObject.SetActive(false);
        var r = btn.GameObject.AddComponent<MailItem>();
        r.btnBack = btn;
        var box = UIBox.Centered(width - 16, HEIGHT - 12);
        var icon = box.LeftStrip(CELL);
        // The attachment's picture at the top of its cell, its name under it.
        r.attachIcon = ItemIconInfo.CreateNamed(btn.Transform, "attachIcon", ICON, CELL, new Vector2(icon.Center.X, box.Top - 2 - ICON / 2f), 66);
        r.attachIcon.TipsType = ItemTipsType.None;
        // A mail without attachment: a sealed envelope while unread, an open letter once read.
        r.newMail = GameIcons.Add(btn.Transform, "newMail", GameIcons.MailNew, 52, icon.Center, 66);
        r.viewMail = GameIcons.Add(btn.Transform, "viewMail", GameIcons.MailRead, 52, icon.Center, 66);
        var text = box.Inset(CELL + 12, 0, 0, 0);
        var top = text.TopStrip(36);
        r.labTitle = WarriorsUI.Text(btn.Transform, "labTitle", top, UIStyle.BodySize, UIStyle.Text, 70);
        var bottom = text.BottomStrip(30).Columns(2, 8);
        r.labSender = WarriorsUI.Text(btn.Transform, "labSender", bottom[0], UIStyle.BodySize - 4, UIStyle.TextDim, 70);
        r.labTime = WarriorsUI.Text(btn.Transform, "labTime", bottom[1], UIStyle.BodySize - 4, UIStyle.TextDim, 70);
        btn.onClick.Add(r.OnClick);
        return r;
    }

    private static MailMgr Mgr => World.Current.MailMgr;

    public void SetMailItem(long mailId)
    {
        _mailId = mailId;
        if (Mgr.GetMailInfoById(mailId) is not { } mail) return;
        labTitle.Text = MailUI.Text(mail, mail.Subject);
        labSender.Text = MailUI.Text(mail, mail.SenderName);
        labTime.Text = MailUI.Time(mail);
        bool attach = mail.AttachInfo.Count > 0;
        attachIcon.GameObject.SetActive(attach);
        // The count the mail holds, not the count the player already has.
        if (MailUI.RowAttachment(mail) is { } a) attachIcon.SetItem(a.ItemId, a.ItemCount, null, a.Validity);
        newMail.GameObject.SetActive(!attach && mail.Status == 0);
        viewMail.GameObject.SetActive(!attach && mail.Status != 0);
    }

    public void OnClick()
    {
        if (_mailId != 0) Mgr.ReqReadMail(_mailId);
    }
}
