/*
 * Shows the guild wishes and turns clicks into calls on GangWishMgr, which holds the data. Build
 * lays out the widgets, attaches the component and subscribes it to manager events. Opening the
 * panel, or an event that arrives while it is open, runs UpdatePanel, which reads the manager
 * afresh; a closed panel ignores events, since the next opening refreshes everything. Ticks only
 * rewrite the countdown, and item changes only the give buttons. Making a wish opens
 * GangWishPublishPanel, while collecting asks first and then calls the manager.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild's wishes: the player's own wish with its fill bar and countdown, the publish and collect buttons, and
/// the other members' wishes with their give buttons. Shows what <see cref="GangWishMgr"/> last received.
/// </summary>
[Panel(PanelType.GangWishPanel)]
public sealed class GangWishPanel : Component
{
    public const int TEXT_PROGRESS = 1004, TEXT_TIME = 4011, TEXT_ASK_COLLECT = 101594, TEXT_REFUSED = 101600, TEXT_OK = 2109, TEXT_GIVEN = 101602;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, UIButton IssueBtn, UIButton RewardBtn, UILabel TimeLebal, UILabel RewardedHint,
        UILabel LabelProgress, UILabel LabelRewarded, GangWishBar Progress, GangPagedList MemberContent, ItemIconInfo SelfWishItemInfo, GameObject SelfWishInfo,
        UILabel NoMan);

    private Widgets _w = null!;
    /// <summary>
    /// Rows are created on demand and reused by index, so a row can stand for a different member
    /// after each update. The list never shrinks; filter on ActiveSelf, as ShownRows does, to get
    /// the rows in use.
    /// </summary>
    private readonly List<GangMemberWishInfoPanel> _memberWishList = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IEnumerable<GangMemberWishInfoPanel> ShownRows => _memberWishList.Where(r => r.GameObject.ActiveSelf);
    private static GangWishMgr Mgr => World.Current.GangWishMgr;
    private bool IsOpen => _w.View.IsOpened;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangWishPanel, 46, 1040, 580, UIStyle.Lan(9420042, "Guild wishes"));
        var c = frame.Card.Transform;
        var body = frame.Body;
        var left = body.LeftStrip(340);
        UIStyle.Box(c, "selfBack", left, UIStyle.Surface, 10, 3);
        var stack = UIStack.Down(left.Inset(14, 12), 10);
        GangUi.Text(c, "selfCaption", stack.Next(30), UIStyle.BodySize, UIStyle.Gold, left: false, text: UIStyle.Lan(9420043, "My wish"));
        var selfGo = UITools.AddChild(c, "selfWishInfo");
        // What hangs under this object (icon, bar and progress text) is shown or hidden in one
        // step through SelfWishInfo. The time, hint and collected labels hang on the card instead
        // and keep their own visibility.
        var s = selfGo.Transform;
        // The wished item named under its picture.
        var icon = ItemIconInfo.CreateNamed(s, "selfWishItemInfo", 80, 200, stack.Next(86 + ItemIconInfo.NAME_ROOM).Center + new System.Numerics.Vector2(0, ItemIconInfo.NAME_ROOM / 2f), 6);
        icon.IconType = ItemIconType.Simple;
        // The bar and its label share this one cell, so the text lies over the fill.
        var barCell = stack.Next(22);
        var bar = GangWishBar.Create(s, "progress", barCell);
        var progress = GangUi.Text(s, "labelProgress", barCell, UIStyle.SmallSize, UIStyle.Text, left: false);
        var time = GangUi.Text(c, "timeLebal", stack.Next(28), UIStyle.SmallSize, UIStyle.Warn, left: false);
        var hint = GangUi.Text(c, "rewardedHint", stack.Next(28), UIStyle.SmallSize, UIStyle.TextDim, left: false, text: UIStyle.Lan(9420044, "Your wish is under way."));
        var rewarded = GangUi.Text(c, "labelRewarded", stack.Next(28), UIStyle.SmallSize, UIStyle.Good, left: false, text: UIStyle.Lan(9420045, "Collected."));
        var buttons = stack.Rest.BottomStrip(48);
        var issue = GangUi.Btn(c, "issueBtn", UIStyle.Lan(9420046, "Make a wish"), buttons.Sub(220, 46), UIStyle.Accent, 6);
        var reward = GangUi.Btn(c, "rewardBtn", UIStyle.Lan(9420047, "Collect"), buttons.Sub(220, 46), UIStyle.Good, 7);
        var right = body.Inset(356, 0, 0, 0);
        var list = GangPagedList.Create(c, "memberContent", right, GangMemberWishInfoPanel.HEIGHT);
        var noMan = GangUi.Text(c, "noMan", right.Sub(500, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(9420048, "No member is wishing right now."));
        var p = frame.Root.AddComponent<GangWishPanel>();
        p._w = new Widgets(frame.View, close, issue, reward, time, hint, progress, rewarded, bar, list, icon, selfGo, noMan);
        close.onClick.Add(() => frame.View.Close());
        issue.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangWishPublishPanel));
        reward.onClick.Add(p.OnRewardClick);
        // Runs on each opening and makes up for the events skipped while the panel was closed.
        frame.View.OnOpenStartEvent += _ => p.UpdatePanel();
        var m = Mgr;
        p._subs.On(m.TickEvent, p.OnTick);
        p._subs.On(m.InitEvent, () => { if (p.IsOpen) p.UpdatePanel(); });
        p._subs.On(m.PrayListChangedEvent, () => { if (p.IsOpen) p.UpdatePanel(); });
        p._subs.On(m.PublishStateChangedEvent, p.OnPublishStateChanged);
        p._subs.On(m.OnGivePrayItemEvent, p.OnGivePrayItem);
        // Holding more or fewer items changes only whether the player can give, so the rows in use
        // refresh their buttons and the wishes are not laid out again.
        p._subs.On(World.Current.ItemMgr.OnItemInfoChangedEvent, (_, _) => { if (p.IsOpen) foreach (var r in p.ShownRows) r.UpdateGiveBtn(); });
        return frame.Root;
    }

    /// <summary>
    /// The events belong to managers rather than to this panel; without the clearing they would go
    /// on calling handlers of a destroyed component.
    /// </summary>
    protected override void OnDestroy() => _subs.Clear();

    private void UpdatePanel()
    {
        var m = Mgr;
        _w.NoMan.GameObject.SetActive(!m.IsWish);
        _w.RewardBtn.GameObject.SetActive(m.CanGetReward());
        // Success means a new wish may be made now. It alone shows the issue button; with any
        // other state the hint and the player's own wish take its place.
        var p = m.CanPublish(0);
        _w.RewardedHint.GameObject.SetActive(p != GangWishMgr.PublishState.Success);
        _w.IssueBtn.GameObject.SetActive(p == GangWishMgr.PublishState.Success);
        _w.LabelRewarded.GameObject.SetActive(m.IsGettedReward);
        var self = m.SelfPray;
        _w.SelfWishInfo.SetActive(p != GangWishMgr.PublishState.Success);
        // The own wish is read only when it is displayed. The bar clamps its share to 0..1, so 3
        // received of 12 asked fills a quarter, and an asked count of 0 leaves it at 0.
        if (p != GangWishMgr.PublishState.Success)
        {
            _w.SelfWishItemInfo.SetItem(self.ItemId, 0, null, 0);
            _w.LabelProgress.Text = GangText.Format(TEXT_PROGRESS, self.ItemCount, self.MaxItemCount);
            _w.Progress.Set(self.ItemCount, self.MaxItemCount);
        }
        var wishes = m.MemberPrayInfoList;
        while (_memberWishList.Count < wishes.Count) _memberWishList.Add(GangMemberWishInfoPanel.Create(_w.MemberContent.Root, "member" + _memberWishList.Count));
        // Row i takes wish i. If five rows exist and three wishes arrive, rows 0 to 2 are refilled
        // and Arrange gets 3 as the count in use; rows 3 and 4 keep their old member data.
        for (int i = 0; i < wishes.Count; i++) _memberWishList[i].SetGangMemberWishInfo(wishes[i]);
        _w.MemberContent.Arrange(_memberWishList, wishes.Count);
    }

    private void ShowTime(float seconds) => _w.TimeLebal.Text = GangText.Format(TEXT_TIME, StringBuilderExtension.TimeToString2(seconds));

    private void OnTick()
    {
        // Only a positive remainder is written here, so the final zero has to come from
        // OnPublishStateChanged.
        if (IsOpen && Mgr.SelfPray.OverTimeLeft > 0) ShowTime(Mgr.SelfPray.OverTimeLeft);
    }

    private void OnPublishStateChanged()
    {
        if (!IsOpen) return;
        UpdatePanel();
        // Writes the time at once instead of leaving the old text until the next tick.
        if (Mgr.SelfPray.OverTimeLeft > 0) ShowTime(Mgr.SelfPray.OverTimeLeft);
        else
        {
            ShowTime(0);
            UpdatePanel();
        }
    }

    private void OnGivePrayItem(long memberId, bool success)
    {
        if (!IsOpen) return;
        // A refusal leaves before the tip and the row lookup, so the give button stays as it was.
        if (!success)
        {
            World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_REFUSED), LanUtil.GetLanStr(TEXT_OK));
            return;
        }
        // The giver is told the gift arrived; the row's button alone changed without a word.
        GangUi.Tip(TEXT_GIVEN);
        // Matched by player id, because the row index may have changed owner since the request was
        // sent. Inactive rows are skipped, as they can still carry the id of an earlier member.
        var row = _memberWishList.Find(r => r.GameObject.ActiveSelf && r.PlayerId == memberId);
        if (row == null) Debugger.LogWarning($"Can't find GangMemberWishInfoPanel:{memberId}");
        else row.UpdateGiveBtn();
    }

    private void OnRewardClick()
    {
        var self = Mgr.SelfPray;
        // An item without a config row gives an empty name, and the question is still asked.
        string name = World.ConfigManager.Item.FindConfigById(self.ItemId) is { } row ? LanUtil.GetLanStr(row.ItemName) : "";
        World.AlertMgr.OpenYesOrNoPanel(GangText.Format(TEXT_ASK_COLLECT, name, self.ItemCount), yes =>
        {
            // Asked again at the answer, because the wish can change while the question is open.
            if (yes && Mgr.CanGetReward()) Mgr.RewardItem();
        });
    }
}
