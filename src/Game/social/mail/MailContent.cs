/*
 * Shows one mail in a sub-window and lets the player collect its attachments. Create builds the
 * controls once and subscribes to the window's opening; opening it with a mail id as parameter
 * leads through OnOpenStart to UpdataMailContent, which refills everything from MailMgr. That
 * method also sets _hasAttach, which decides the button layout and caption and, later, whether
 * OnPick sends a request or merely closes. Positions computed in Create are kept in fields because
 * each mail arranges the rows and buttons anew.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Modes.Warriors;
using Game.Player;
using Game.UI;

namespace Game.Social.Mail;

/// <summary>
/// The opened mail: subject, sender, time, the filled body, its items and currencies, and the collect button beside
/// a back button that leaves the attachments in the mail (a mail without any has one close button).
/// </summary>
public sealed class MailContent : Component
{
    public const int TEXT_PICK = 3002, TEXT_CLOSE = 3003, TEXT_ATTACHMENTS = 3004, TEXT_FULL = 129381;

    public UILabel labTitle = null!, labContent = null!, labSender = null!, labTime = null!, labBtn = null!;
    public UIButton btnPick = null!, btnBack = null!;
    public UILabel annexTitle = null!;
    public GameObject reward = null!, currency = null!;
    private WarriorsItemRow _rewardIcons = null!, _currencyIcons = null!;
    private readonly List<ItemInfo> _itemList = [], _currencyList = [];
    private OpenClosePanel _openClosePanel = null!;
    private long _mailId;
    /// <summary>
    /// A quarter of the attachment area's width, set once in Create and applied only when a mail
    /// brings both items and currencies.
    /// </summary>
    private float _rowShift;
    private System.Numerics.Vector2 _buttonAt;
    /// <summary>
    /// Belongs to the mail last filled in; OnPick relies on it instead of looking the mail up
    /// again.
    /// </summary>
    private bool _hasAttach;

    public OpenClosePanel View => _openClosePanel;
    public long MailId => _mailId;
    public IEnumerable<ItemIconInfo> ItemIcons => _rewardIcons.Shown;
    public IEnumerable<ItemIconInfo> CurrencyIcons => _currencyIcons.Shown;

    public static MailContent Create(Transform parent, UIBox box)
    {
        var (go, view) = Events.Camp.CampUI.SubWindow(parent, "mailContent", box, 80);
        view.panelType = PanelType.None;
        var c = go.Transform;
        var local = UIBox.Centered(box.Width, box.Height);
        UIStyle.Box(c, "Back", local, UIStyle.Surface, 10, 0).RaycastTarget = true;
        var p = go.AddComponent<MailContent>();
        p._openClosePanel = view;
        var inner = local.Inset(20, 16, 20, 16);
        p.labTitle = WarriorsUI.Text(c, "labTitle", inner.TopStrip(34), UIStyle.TitleSize, UIStyle.Gold, 4);
        var meta = inner.Inset(0, 38, 0, 0).TopStrip(26).Columns(2, 8);
        p.labSender = WarriorsUI.Text(c, "labSender", meta[0], UIStyle.BodySize - 4, UIStyle.TextDim, 4);
        p.labTime = WarriorsUI.Text(c, "labTime", meta[1], UIStyle.BodySize - 4, UIStyle.TextDim, 4);
        // The header needs 34 for the title, a gap of 4 and 26 for sender and time, 64 in all, so
        // the body starts at 72. Its lower margin of 190 leaves 4 free above the attachment area,
        // which is 186 high.
        var body = inner.Inset(0, 72, 0, 190);
        p.labContent = UIStyle.Label(c, "labContent", "", UIStyle.BodySize, UIStyle.Text, body.Center, (int)body.Width, 4);
        p.labContent.SupportEncoding = false;
        // Shrinking needs a fixed area to fit the text into, so the height is set as well as the
        // width.
        p.labContent.Overflow = UILabelOverflow.ShrinkContent;
        p.labContent.Height = (int)body.Height;
        var annex = inner.Inset(0, inner.Height - 186, 0, 0);
        p.annexTitle = WarriorsUI.Text(c, "annexTitle", annex.TopStrip(24), UIStyle.BodySize - 2, UIStyle.TextDim, 4);
        p.annexTitle.Text = UIStyle.Lan(TEXT_ATTACHMENTS, "Attachments");
        p.reward = UITools.AddChild(c, "reward");
        p.currency = UITools.AddChild(c, "currency");
        // One row over the buttons: items on the left half and currencies on the right, or either kind alone centred.
        var rowAt = new System.Numerics.Vector2(annex.Center.X, annex.Top - 70);
        // Each attachment named under its picture: a mail says what it brings by name, not by picture alone.
        p._rewardIcons = new WarriorsItemRow(p.reward.Transform, rowAt, 6, named: true);
        p._currencyIcons = new WarriorsItemRow(p.currency.Transform, rowAt, 6, named: true);
        // Both rows are built around the centre, and the centre of each half lies a quarter of the
        // width away: at a width of 400 they move to -100 and +100.
        p._rowShift = annex.Width / 4;
        var buttons = annex.BottomStrip(40);
        p._buttonAt = buttons.Center;
        p.btnPick = UIStyle.Button(c, "btnPick", "", buttons.Sub(200, 40), UIStyle.Accent, 6);
        p.labBtn = UIStyle.Caption(p.btnPick)!;
        p.btnPick.onClick.Add(p.OnPick);
        p.btnBack = UIStyle.Button(c, "btnBack", UIStyle.Lan(891003, "Back"), buttons.Sub(200, 40), UIStyle.SurfaceRaised, 6);
        p.btnBack.onClick.Add(() => p._openClosePanel.Close());
        // Pairs with the removal in OnDestroy.
        view.OnOpenStartEvent += p.OnOpenStart;
        return p;
    }

    protected override void OnDestroy() => _openClosePanel.OnOpenStartEvent -= OnOpenStart;

    private static MailMgr Mgr => World.Current.MailMgr;

    private void OnOpenStart(object? param)
    {
        // Opening without a long as parameter leaves the earlier content in place.
        if (param is long id) UpdataMailContent(id);
    }

    public void UpdataMailContent(long mailId)
    {
        _mailId = mailId;
        if (Mgr.GetMailInfoById(mailId) is not { } mail) return;
        _hasAttach = mail.AttachInfo.Count > 0;
        labTitle.Text = MailUI.Text(mail, mail.Subject);
        labSender.Text = MailUI.Text(mail, mail.SenderName);
        labContent.Text = MailUI.Content(mail);
        labTime.Text = MailUI.Time(mail);
        // Both lists are reused for each mail, so they must be emptied before the attachments are
        // sorted in.
        _itemList.Clear();
        _currencyList.Clear();
        // The id alone decides the row: 999 goes to the currencies, 1000 to the items.
        foreach (var a in mail.AttachInfo) (a.ItemId >= MailUI.CURRENCY_LIMIT ? _itemList : _currencyList).Add(a);
        labBtn.Text = _hasAttach ? UIStyle.Lan(TEXT_PICK, "Collect") : UIStyle.Lan(TEXT_CLOSE, "Close");
        annexTitle.GameObject.SetActive(_hasAttach);
        currency.SetActive(_currencyList.Count > 0);
        _currencyIcons.Set(_currencyList, true);
        reward.SetActive(_itemList.Count > 0);
        _rewardIcons.Set(_itemList, true);
        // With only one kind the shift is 0, which also brings back a row that an earlier mail had
        // moved aside.
        float shift = _itemList.Count > 0 && _currencyList.Count > 0 ? _rowShift : 0;
        reward.Transform.LocalPosition = new System.Numerics.Vector3(-shift, 0, 0);
        currency.Transform.LocalPosition = new System.Numerics.Vector3(shift, 0, 0);
        // Back on the left and Collect on the right; Close alone in the middle.
        btnBack.GameObject.SetActive(_hasAttach);
        btnBack.Transform.LocalPosition = new System.Numerics.Vector3(_buttonAt.X - 115, _buttonAt.Y, 0);
        // Both buttons are 200 wide and stand 115 to either side of the middle, so their centres
        // are 230 apart and a gap of 30 remains.
        btnPick.Transform.LocalPosition = new System.Numerics.Vector3(_buttonAt.X + (_hasAttach ? 115 : 0), _buttonAt.Y, 0);
    }

    public void OnPick()
    {
        // The && order matters: a mail without attachments sends no request, and the button then
        // acts purely as Close. The tip needs both the FullItem result and the item to name.
        if (_hasAttach && Mgr.ReqGetMailAttach(_mailId, out var item) == MailMgr.GetAttachRsult.FullItem && item != null)
            MailPanel.TipFull(item);
        _openClosePanel.Close();
    }
}
