/*
 * Shows the guild's state on one screen and leads to its other screens. Build creates the widgets
 * and button handlers once; OnOpenStart then subscribes to the guild and level managers and draws
 * everything through OnGangDetailInfoChanged. After that each manager event redraws just its own
 * part, and close start drops the subscriptions. The Update methods read the managers afresh and
 * return at once while the view is closed, so they can be called in any order. The page number is
 * shared by TurnPage and DrawRows, which both keep it within the member list.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild hall: the guild's header (number, name and level, flag, notice), the level's progress, today's
/// worships, the guild's and the player's activity, the members, and the buttons into the guild's other screens.
/// </summary>
[Panel(PanelType.GangDetailPanel)]
public sealed class GangDetailPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Both the number of row widgets built and the page size used in the paging arithmetic.
    /// </summary>
    public const int ROWS = 6;
    public const int TEXT_NUMBER = 4860, TEXT_NAME = 4510, TEXT_EXP = 4686, TEXT_WORSHIPS = 4630, TEXT_GANG_ACTIVE = 4628, TEXT_OWN_ACTIVE = 4629,
        TEXT_MEMBERS = 4631, TEXT_LEFT = 4696, TEXT_WORSHIPS_ALONE = 4657;

    public sealed record Widgets(OpenClosePanel View, GangFlagInfo GangFlag, UILabel GangNotice, UILabel GangNameLab, UILabel GangActivityValue,
        UILabel PersonalActivityValue, UILabel WorshipTimes, UILabel GangMemberCount, UILabel QueryIdLab, UIRectSprite GangLevelExpProgressSpr,
        UILabel GangLevelExpLab, GangMemberInfoPanel[] MemberList, UIButton PrevBtn, UIButton NextBtn, UIButton OpenSettingPanelBtn, UIButton GangShopBtn,
        UIButton GangAcitivityBtn, UIButton AssistBtn, UIButton GangBagBtn, UIButton GangLevelBtn, UIButton GangBuildBtn, UIButton GangWishBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Filled at open start and cleared at close start, with OnDestroy covering a panel destroyed
    /// while open.
    /// </summary>
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Width and left edge of the bar's track, kept from Build because UpdateProgress resizes and
    /// moves the fill itself.
    /// </summary>
    private float _barWidth, _barLeft;
    /// <summary>
    /// Zero-based page of the member list; DrawRows clamps it again on each draw.
    /// </summary>
    private int _page;

    public Widgets W => _w;
    /// <summary>The guild battle's entry card.</summary>
    public GangBattlePanel BattleEntry { get; private set; } = null!;
    /// <summary>The bar's fill, 0 to 1, as drawn.</summary>
    public float LevelProgress { get; private set; }
    private static GangManager Mgr => World.Current.GangMgr;
    private static GangLevelMgr Level => World.Current.GangLevelMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangDetailPanel, 41, 1060, 590, UIStyle.Lan(1099050, "Guild Hall"));
        var c = frame.Card.Transform;
        var body = frame.Body;
        var left = body.LeftStrip(340);
        var stack = UIStack.Down(left, 6);
        var head = stack.Next(64);
        var flag = GangFlagInfo.Create(c, "gangFlag", 60, head.LeftStrip(64).Center, 6);
        var headText = head.Inset(74, 0, 0, 0).Rows(2, 2);
        var name = GangUi.Text(c, "gangNameLab", headText[0], UIStyle.TitleSize - 4, UIStyle.Gold);
        var number = GangUi.Text(c, "queryIdLab", headText[1], UIStyle.SmallSize, UIStyle.TextDim);
        var barRow = stack.Next(22);
        UIStyle.Box(c, "LevelTrack", barRow, UIStyle.Background, 6, 5);
        // Built at the full track width and one depth above the track; UpdateProgress cuts it down
        // to the real share.
        var fill = UIStyle.Box(c, "gangLevelExpProgressSpr", barRow, UIStyle.Good, 6, 6);
        var expLab = GangUi.Text(c, "gangLevelExpLab", barRow, UIStyle.SmallSize, UIStyle.Text, left: false);
        var noticeBox = stack.Next(52);
        UIStyle.Box(c, "NoticeBack", noticeBox, UIStyle.Background, 8, 5);
        var notice = GangUi.Text(c, "gangNotice", noticeBox.Inset(10, 6), UIStyle.SmallSize, UIStyle.Text);
        notice.Overflow = UILabelOverflow.ShrinkContent;
        var worships = GangUi.Text(c, "worshipTimes", stack.Next(24), UIStyle.SmallSize);
        var gangActive = GangUi.Text(c, "gangActivityValue", stack.Next(24), UIStyle.SmallSize);
        var ownActive = GangUi.Text(c, "personalActivityValue", stack.Next(24), UIStyle.SmallSize);
        var count = GangUi.Text(c, "gangMemberCount", stack.Next(24), UIStyle.SmallSize);
        var battleCell = stack.Next(40);
        var grid = stack.Rest.Inset(0, 6, 0, 0).Grid(2, 4, 8, 6);
        // Binds a button to a grid cell by index, so the numbers 0 to 7 below decide the layout
        // and must stay unique within the eight cells.
        UIButton B(int i, string n, string caption, Engine.Graphics.Color? col = null) => GangUi.Btn(c, n, caption, grid[i], col);
        var setting = B(0, "openSettingPanelBtn", UIStyle.Lan(1099051, "Guild menu"), UIStyle.Accent);
        var shop = B(1, "gangShopBtn", UIStyle.Lan(1099052, "Shop"));
        var activity = B(2, "gangAcitivityBtn", UIStyle.Lan(1099053, "Instances"));
        var assist = B(3, "assistBtn", UIStyle.Lan(1099054, "Support"));
        var bag = B(4, "gangBagBtn", UIStyle.Lan(1099055, "Bags"));
        var level = B(5, "gangLevelBtn", UIStyle.Lan(1099056, "Levels"));
        var build = B(6, "gangBuildBtn", UIStyle.Lan(1099057, "Buildings"));
        var wish = B(7, "gangWishBtn", UIStyle.Lan(1099058, "Wishes"));

        var right = body.Inset(356, 0, 0, 0);
        var rstack = UIStack.Down(right, 6);
        var list = rstack.Next(right.Height - 46);
        var cells = list.Rows(ROWS, 6);
        var rows = new GangMemberInfoPanel[ROWS];
        for (int i = 0; i < ROWS; i++) rows[i] = GangMemberInfoPanel.Create(c, "GangMemberInfo" + i, cells[i]);
        var pager = rstack.Rest.Columns(3, 10);
        var prev = GangUi.Btn(c, "prevBtn", "◀", pager[0].Sub(120, 36));
        var next = GangUi.Btn(c, "nextBtn", "▶", pager[2].Sub(120, 36));

        var p = frame.Root.AddComponent<GangDetailPanel>();
        // These must be set before the first open, since UpdateProgress computes the fill from
        // them.
        p._barWidth = barRow.Width;
        p._barLeft = barRow.Left;
        p._w = new Widgets(frame.View, flag, notice, name, gangActive, ownActive, worships, count, number, fill, expLab, rows, prev, next, setting, shop,
            activity, assist, bag, level, build, wish);
        // Closes the whole guild entrance through the town's UI manager, not just this view;
        // without a town manager the tap does nothing.
        close.onClick.Add(() => World.Current.MainSceneUIManager?.ClosePanel(PanelType.GangPanel));
        setting.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangSettingPanel));
        // The shop and the bags open over the hall, which their back and close return to, as the hall's other screens do.
        // The shop is a screen of its own: the hall gives way to it (its dimmer would stand between the shop and the town).
        shop.onClick.Add(() => World.Current.UIManager.OpenPanelClosePrePanel(PanelType.GangShopPanel, false, null, frame.View));
        assist.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangAssistPanel));
        level.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangLevelPanel));
        activity.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangActivityPanel));
        wish.onClick.Add(() =>
        {
            // The wish list is initialised before its panel opens, so the panel does not start on
            // the list's earlier state.
            World.Current.GangWishMgr.InitGangPrayList();
            World.Current.UIManager.OpenPanel(PanelType.GangWishPanel);
        });
        bag.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangBagPanel, false, null, frame.View));
        build.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangBuildPanel));
        prev.onClick.Add(() => p.TurnPage(-1));
        next.onClick.Add(() => p.TurnPage(1));
        p.BattleEntry = GangBattlePanel.Create(c, battleCell, frame.View);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // Updates stop as soon as closing begins, while the new-notice mark is reset when closing
        // has finished.
        frame.View.OnCloseStartEvent += p._subs.Clear;
        frame.View.OnCloseFinishedEvent += () => Mgr.HasNewNotice = false;
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    /// <summary>
    /// The back key leaves the guild as the close button does: closing the hall alone left the entrance's blank screen
    /// behind it, with nothing but its title.
    /// </summary>
    public bool OnBackKey()
    {
        // Without a town manager nothing is closed and false is returned; true is returned once
        // the entrance has been told to close.
        if (World.Current.MainSceneUIManager is not { } town) return false;
        town.ClosePanel(PanelType.GangPanel);
        return true;
    }

    private void OnOpenStart(object? _)
    {
        // Dropping earlier subscriptions first keeps a repeated open start from running each
        // handler twice, which would also show reward panels twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.OnGangDetailChangeEvent, OnGangDetailInfoChanged);
        _subs.On(m.OnGangSettingChangeEvent, UpdateGangSettingInfo);
        _subs.On(m.OnGetGangWorshipRewardEvent, UpdateWorshipInfo);
        _subs.On(m.OnSelfInfoChangedEvent, UpdateWorshipInfo);
        _subs.On(m.OnGangActivePointsChangeEvent, UpdateGangActive);
        _subs.On(m.OnMaxGangActiveChangeEvent, UpdateGangActive);
        _subs.On(m.OnGangMemberInfoChangeEvent, (_, _) => UpdateMemberInfo());
        _subs.On(m.OnMaxGangMemberActiveChangeEvent, UpdateMemberInfo);
        _subs.On(m.OnMaxGangMemberNumChangeEvent, UpdateMemberCount);
        _subs.On(m.OnSingleGangMemberInfoChangeEvent, OnSingleMemberChanged);
        _subs.On(m.OnGangNameChangeEvent, r => { if (r == ChangeGangNameResult.Success) UpdateName(); });
        // Other guild attributes do not affect the level bar, so their changes are ignored here.
        _subs.On(m.OnGangAttributeChangeEvent, t => { if (t == GangAttribute.GangExp) UpdateProgress(); });
        _subs.On(m.OnWorshipResultEvent, OnWorshipResult);
        _subs.On(m.OnQuitGangResultEvent, OnQuitGangResult);
        // This event has two handlers: UpdateWorshipInfo above refreshes the count and the rows,
        // and this one shows the reward held in CurWorshipReward.
        _subs.On(m.OnGetGangWorshipRewardEvent, () => GangWorshipRewardPanel.ShowWorship(m.CurWorshipReward));
        _subs.On(m.OnGetBeWorshipRewardEvent, GangWorshipRewardPanel.ShowBeWorshiped);
        _subs.On(Level.OnGangLevelChangeEvent, () => { UpdateName(); UpdateProgress(); });
        // Asked for after the subscriptions are in place, so that the reward event finds its
        // handler even if it is raised during the call.
        if (m.HasBeWorshipedReward) m.GetBeWorshipedReward();
        _page = 0;
        // Draws at once from what the manager already holds. If GangDetail is still null this does
        // nothing, and OnGangDetailChangeEvent brings the drawing later.
        OnGangDetailInfoChanged();
    }

    private void OnGangDetailInfoChanged()
    {
        if (!_w.View.IsOpened || Mgr.GangDetail is not { } d) return;
        _w.QueryIdLab.Text = GangText.Format(TEXT_NUMBER, d.Info.QueryId);
        UpdateName();
        UpdateProgress();
        UpdateGangSettingInfo();
        UpdateWorshipInfo();
        UpdateGangActive();
        UpdateMemberInfo();
    }

    private void UpdateName()
    {
        if (!_w.View.IsOpened) return;
        _w.GangNameLab.Text = GangText.Format(TEXT_NAME, Mgr.GangName, Level.GangLevel);
    }

    private void UpdateProgress()
    {
        if (!_w.View.IsOpened) return;
        int level = Level.GangLevel;
        float fill;
        // At the top level there is no next step to measure, so the bar is full and the numbers
        // are hidden; the other branch must show the label again.
        if (level >= Level.MaxGangLevel)
        {
            fill = 1f;
            _w.GangLevelExpLab.GameObject.SetActive(false);
        }
        else
        {
            int have = Level.GetCurExpBalance(), need = Level.GetRequireExpToUpgrade(level, level + 1);
            _w.GangLevelExpLab.GameObject.SetActive(true);
            _w.GangLevelExpLab.Text = GangText.Format(TEXT_EXP, have, need);
            // A requirement of 0 or less counts as full, which avoids dividing by zero. The cast
            // makes the division fractional: 150 of 600 gives 0.25, where integer division would
            // give 0. The clamp keeps surplus experience from drawing past the track.
            fill = need <= 0 ? 1f : Math.Clamp(have / (float)need, 0f, 1f);
        }
        LevelProgress = fill;
        // The fill is kept at least 1 wide, even at no progress. At 0.25 on a track 340 wide it
        // becomes 85.
        int w = Math.Max(1, (int)(_barWidth * fill));
        _w.GangLevelExpProgressSpr.Width = w;
        // The position is the fill's centre, so it moves by half the width to keep the left edge
        // fixed: a width of 85 puts the centre 42.5 right of _barLeft.
        _w.GangLevelExpProgressSpr.Transform.LocalPosition = new Vector3(_barLeft + w / 2f, _w.GangLevelExpProgressSpr.Transform.LocalPosition.Y, 0);
    }

    private void UpdateGangSettingInfo()
    {
        if (!_w.View.IsOpened || Mgr.GangDetail is not { } d) return;
        _w.GangFlag.Init(d.Info.Flag);
        _w.GangNotice.Text = d.Info.Notice ?? "";
    }

    private void UpdateWorshipInfo()
    {
        if (!_w.View.IsOpened) return;
        ShowWorships();
        DrawRows();
    }

    private void ShowWorships()
    {
        // A captain alone in his guild has nobody to worship: the count says so rather than waiting at 0.
        long self = World.MainPlayer.PlayerInfo.PlayerId;
        // All is true for an empty list too, so the text for a lone member also appears when no
        // members are held.
        bool alone = Mgr.Members.All(m => m.PlayerId == self);
        // The daily limit reads 0 while no guild setting is available.
        _w.WorshipTimes.Text = GangText.Format(alone ? TEXT_WORSHIPS_ALONE : TEXT_WORSHIPS, Mgr.WorshipCount, GangManager.Setting?.Worshiptime ?? 0);
    }

    private void UpdateGangActive()
    {
        // The guild's figure needs GangDetail, so both labels keep their text without it; the
        // player's own figure falls back to 0 when SelfMemberInfo is null.
        if (!_w.View.IsOpened || Mgr.GangDetail is not { } d) return;
        _w.GangActivityValue.Text = GangText.Format(TEXT_GANG_ACTIVE, d.Info.Active, Mgr.MaxGangActive);
        _w.PersonalActivityValue.Text = GangText.Format(TEXT_OWN_ACTIVE, Mgr.SelfMemberInfo?.TotalActive ?? 0);
    }

    private void UpdateMemberInfo()
    {
        if (!_w.View.IsOpened) return;
        ShowWorships();
        DrawRows();
        UpdateMemberCount();
    }

    private void UpdateMemberCount()
    {
        if (!_w.View.IsOpened) return;
        _w.GangMemberCount.Text = GangText.Format(TEXT_MEMBERS, Mgr.Members.Count, Mgr.MaxGangMemberNum);
    }

    private void TurnPage(int by)
    {
        // Adding ROWS - 1 rounds the division up: 13 members give 18 / 6 = 3 pages. An empty list
        // still counts as one page, which keeps the clamp's upper bound at 0 instead of -1.
        int pages = Math.Max(1, (Mgr.Members.Count + ROWS - 1) / ROWS);
        _page = Math.Clamp(_page + by, 0, pages - 1);
        DrawRows();
    }

    private void DrawRows()
    {
        var members = Mgr.Members;
        int pages = Math.Max(1, (members.Count + ROWS - 1) / ROWS);
        // The list may have shrunk since the last draw. On page 2 with 13 members, one leaving
        // makes two pages, so the view falls back to page 1 instead of showing no rows.
        _page = Math.Clamp(_page, 0, pages - 1);
        for (int i = 0; i < ROWS; i++)
        {
            // On page 2 the rows stand for indexes 12 to 17, so with 13 members the first row is
            // filled and the other five are hidden.
            int at = _page * ROWS + i;
            bool shown = at < members.Count;
            _w.MemberList[i].GameObject.SetActive(shown);
            if (shown) _w.MemberList[i].SetGangMemberInfo(members[at]);
        }
        _w.PrevBtn.GameObject.SetActive(_page > 0);
        _w.NextBtn.GameObject.SetActive(_page < pages - 1);
    }

    private void OnSingleMemberChanged(GangMemberInfo member)
    {
        if (!_w.View.IsOpened) return;
        // Searches the visible rows, because a hidden one may still carry the id of a member it
        // showed earlier. A member on another page needs no work now: DrawRows reads the manager's
        // list when that page is turned to.
        foreach (var row in _w.MemberList)
            if (row.GameObject.ActiveSelf && row.PlayerId == member.PlayerId)
            {
                row.SetGangMemberInfo(member);
                return;
            }
    }

    private void OnWorshipResult(GangOperationResult result)
    {
        // Success and unlisted results give 0 and show no tip; a repeated worship and a used-up
        // allowance share one text.
        int tip = result switch
        {
            GangOperationResult.PlayerNotExist => 4604, GangOperationResult.WorshipRepeated => 4609, GangOperationResult.HighJob => 4610,
            GangOperationResult.WorshipTimesExceeded => 4609, GangOperationResult.SystemError => 4618, GangOperationResult.InvalidParam => 4617, _ => 0,
        };
        if (tip != 0) GangUi.Tip(tip);
    }

    private void OnQuitGangResult(GangOperationResult result, long _)
    {
        // A failed attempt to leave shows nothing here and keeps the hall open.
        if (result != GangOperationResult.Success) return;
        GangUi.Tip(TEXT_LEFT);
        _w.View.Close();
    }
}
