/*
 * Shows the mails held by MailMgr and reacts to its events. Build creates the window, the list,
 * the collect-all button and the MailContent view, then subscribes. A tapped row only sends a read
 * request; the mail opens when OnReadMailEvent arrives with its id, which is handed to MailContent
 * as the opening parameter. Collected attachments arrive through ReceiveAttachEvent and go to the
 * reward panel. The subscriptions last until OnDestroy, even while the panel is closed, so the
 * event handlers check IsOpen first.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Modes.Warriors;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Social.Mail;

/// <summary>The mailbox: a recycling list of mails, the opened mail over it, collect-all, and the reward panel for what was collected.</summary>
[TownTile(SystemType.Mail, Caption = "Mail", Order = 4, OpenLevel = 1)]
[Panel(PanelType.MailPanel)]
public sealed class MailPanel : Component, IBackKeyHandler
{
    // The mail texts are the 3000s; the 9430000s are the friends panels'.
    public const int TEXT_NO_MAIL = 3001, TEXT_TITLE = 3005, TEXT_COLLECT_ALL = 3006, ROWS = 6, WIDTH = 820, HEIGHT = 560;

    public UIButton btnClose = null!, btnGetAllAttch = null!;
    public UIWrapContent wrapMail = null!;
    public UILabel labNomail = null!;
    public UIScrollView scrollView = null!;
    public MailContent mailContent = null!;
    private CampRowList<MailItem> _mailList = null!;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Gathers the subscriptions to MailMgr so that OnDestroy can end them in one call; otherwise
    /// the manager would keep calling a destroyed panel.
    /// </summary>
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<MailItem> Rows => _mailList.Rows;
    public OpenClosePanel View => _openClosePanel;

    private static MailMgr Mgr => World.Current.MailMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.MailPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(TEXT_TITLE, "Mail"));
        frame.View.panelType = PanelType.MailPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<MailPanel>();
        p._openClosePanel = frame.View;
        // The lower 56 are kept free for the button strip, which is 44 high, leaving 12 between it
        // and the list.
        var listBox = frame.Body.Inset(0, 0, 0, 56);
        (p.scrollView, p.wrapMail) = CampUI.List(c, "List", listBox, MailItem.HEIGHT, ROWS, 62, (t, i) => MailItem.Create(t, "Mail" + WarriorsUI.Num(i), (int)listBox.Width - 8));
        p._mailList = new CampRowList<MailItem>(p.wrapMail, p.OnUpdateItem);
        p.labNomail = WarriorsUI.Text(c, "labNomail", listBox.Sub(400, 40), UIStyle.BodySize, UIStyle.TextDim, 70);
        var bottom = frame.Body.BottomStrip(44).Columns(2, 24);
        p.btnClose = UIStyle.Button(c, "btnClose", UIStyle.Lan(891003, "Back"), bottom[0].Sub(200, 44), UIStyle.SurfaceRaised, 12);
        p.btnGetAllAttch = UIStyle.Button(c, "btnGetAllAttch", UIStyle.Lan(TEXT_COLLECT_ALL, "Collect all"), bottom[1].Sub(200, 44), UIStyle.Accent, 12);
        p.mailContent = MailContent.Create(c, UIBox.Of(frame.Card).Inset(30, 60, 30, 30));
        p.btnClose.onClick.Add(p.OnClose);
        p.btnGetAllAttch.onClick.Add(p.OnGetAllAttach);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // An update while the panel is closed can be ignored, since OnOpenStart rebuilds the list
        // anyway.
        p._subs.On(Mgr.OnUpdateMailListEvent, () => { if (p.IsOpen) p.SetAllMailList(); });
        p._subs.On(Mgr.OnReadMailEvent, p.OnReadMail);
        p._subs.On(Mgr.ReceiveAttachEvent, p.OnReceiveAttach);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _mailList.Unbind();
        _subs.Clear();
    }

    private bool IsOpen => _openClosePanel.IsOpened;

    public bool OnBackKey()
    {
        // One press closes one layer: the opened mail first, the mailbox with the next press. The
        // key counts as handled in both cases.
        if (mailContent.View.IsOpened) mailContent.View.Close();
        else OnClose();
        return true;
    }

    private void OnOpenStart(object? _)
    {
        // The list is filled before the scroll position is reset, so the reset works on the
        // current number of mails. Only opening resets it; an update event calls SetAllMailList
        // alone.
        SetAllMailList();
        scrollView.ResetPosition();
    }

    public void SetAllMailList()
    {
        int n = Mgr.MailInfo.Count;
        labNomail.Text = UIStyle.Lan(TEXT_NO_MAIL, "No mail.");
        labNomail.GameObject.SetActive(n == 0);
        WarriorsUI.Refresh(wrapMail, n);
        // Greyed but tappable with nothing to collect, so the tap can say so.
        UIStyle.ShowUnavailable(btnGetAllAttch, !Mgr.HasAttachMail, UIStyle.Accent);
    }

    private void OnUpdateItem(MailItem row, int realIndex)
    {
        var mails = Mgr.MailInfo;
        // The list may ask for an index that has no mail: with 3 mails only 0 to 2 are accepted,
        // and a row asked for 3 is left untouched. The id is handed over rather than the mail, and
        // the row looks it up itself.
        if (IsOpen && realIndex >= 0 && realIndex < mails.Count) row.SetMailItem(mails[realIndex].MailId);
    }

    private void OnReadMail(long mailId)
    {
        // The answer can arrive after the player has closed the mailbox, and must not open a mail
        // then.
        if (IsOpen) mailContent.View.Open(false, mailId);
    }

    private void OnReceiveAttach()
    {
        if (!IsOpen) return;
        // With nothing in the list the method stops here, so no empty reward panel appears.
        if (Mgr.CurAttachRewardList.Count == 0)
        {
            Debugger.LogWarning("attachList is empty!");
            return;
        }
        // The panel has to be opened before it can be fetched and filled; if opening fails or the
        // component is missing, the rewards are not shown.
        if (World.UIManager.OpenPanel(PanelType.RewardPanel) && World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
            reward.UpdateReward(Mgr.CurAttachRewardList, null, null, true);
    }

    public const int TEXT_NOTHING = 3007;

    public void OnGetAllAttach()
    {
        // Only these two results give a tip here. Collected attachments are shown later by
        // OnReceiveAttach, and a FullItem result without an item stays silent because the tip
        // would have nothing to name.
        switch (Mgr.ReqGetAllMailAttach(out var item))
        {
            case MailMgr.GetAttachRsult.FullItem when item != null: TipFull(item); break;
            // A tap that does nothing says why.
            case MailMgr.GetAttachRsult.NoAttach: World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NOTHING, "No mail has anything to collect.")); break;
        }
    }

    /// <summary>The stock of an item is full: the tip names it.</summary>
    public static void TipFull(ItemInfo item) =>
        World.Current.AlertMgr.OpenSimpleTips(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIStyle.Lan(MailContent.TEXT_FULL, "Your bag cannot hold more {0}."), ItemManager.GetItemName(item.ItemId)));

    public void OnClose()
    {
        // Reached from both the close button and the back key. Without a main scene UI manager the
        // call does nothing.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.MailPanel);
    }
}
