/*
 * Shows the sign-in month and sends the player's signs and make-ups to SignMgr. Build creates the
 * fixed controls and subscriptions, while day cells are made in UpdatePanel as a month needs them.
 * Opening runs a full update, and manager events repeat it while the panel is open; crystal, item
 * and privilege changes refresh the make-up part alone. UpdateReplenish works out how a make-up
 * would be paid and leaves two flags that OnReplenish reads on a tap. The cells and counts change
 * when the server's answer comes back as an event, not on the tap.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Platform;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Welfare;

/// <summary>
/// The sign-in month: a day grid with each sign's reward, the signed days and the next one, the month's hero, the
/// sign button (through an advert when one is offered) and the make-up with its cost: the make-up item, else crystals
/// for a VIP level with the privilege, else the VIP tip.
/// </summary>
[TownTile(SystemType.Sign, UnlockedBy = typeof(SignMgr), Caption = "Sign-in", Order = 5)]
[Panel(PanelType.SignPanel)]
public sealed class SignPanel : Component, IBackKeyHandler
{
    public const int TEXT_TITLE = 2701, TEXT_MISSED = 2702, TEXT_SIGN = 2704, TEXT_SIGNED = 2705, TEXT_HELP = 2706, TEXT_NEED_VIP = 2707, TEXT_COUNT = 2306,
        TEXT_AD = 2722, TEXT_NONE_MISSED = 2727;
    // Eight days a row: a month in four rows of named rewards.
    public const int WIDTH = 1140, HEIGHT = 650, PER_LINE = 8, SOUL_ICON = 4;

    public UILabel labTitle = null!, labReplenishCount = null!, labCostNum = null!, labOwnNum = null!, labHeroName = null!, labSignText = null!;
    public ItemIconInfo imgCostIcon = null!;
    public CharacterHeadIcon characterHead = null!;
    public UIButton btnSign = null!, btnReplenish = null!, btnHome = null!;
    /// <summary>
    /// The small advert dialog; OnSignClick signs directly when it is null.
    /// </summary>
    public OpenClosePanel? _refreshSignCount;
    public UIButton adDialogNormal = null!, adDialogAd = null!;
    private Transform _grid = null!;
    private OpenClosePanel _view = null!;
    /// <summary>
    /// Grows to the longest month shown; shorter months hide the surplus cells.
    /// </summary>
    private readonly List<SignDayItem> _dayItems = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The missed count is a copy taken by UpdatePanel, so UpdateReplenish alone does not recount
    /// it.
    /// </summary>
    private int _maxDayNum, _replenishNum;
    /// <summary>
    /// Outcome of the last UpdateReplenish. Can replenish: send the request. Cannot, without the
    /// VIP tip: crystals are short. Cannot, with the tip: neither item nor privilege is there.
    /// </summary>
    private bool _isCanReplenish, _isShowVipTips;

    public IReadOnlyList<SignDayItem> DayItems => _dayItems;
    public int ReplenishNum => _replenishNum;
    public int MaxDayNum => _maxDayNum;

    private static SignMgr Mgr => World.Current.Sign;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SignPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(2725, "Sign-in"));
        frame.View.panelType = PanelType.SignPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<SignPanel>();
        p._view = frame.View;
        var body = frame.Body;
        // Eight cells of 92 with a gap of 6 take 8 * 98 = 784 of the body; the right column gets
        // what remains after a margin of 16.
        var left = body.LeftStrip(PER_LINE * (SignDayItem.W + 6));
        var right = body.Inset(left.Width + 16, 0, 0, 0);
        p.labTitle = Camp.CampUI.Text(c, "labTitle", "", 20, UIStyle.Gold, left.TopStrip(28), UILabelAlignment.Center);
        var grid = UITools.AddChild(c, "dayItemGrid");
        var gridBox = left.Inset(0, 34, 0, 0);
        // Cells are placed by their centres, so the grid's origin lies half a cell in from the top
        // left corner, where day 1 sits.
        grid.Transform.LocalPosition = new Vector3(gridBox.Left + SignDayItem.W / 2f, gridBox.Top - SignDayItem.H / 2f, 0);
        p._grid = grid.Transform;

        var rows = UIStack.Down(right, 10);
        var heroRow = rows.Next(110);
        p.characterHead = CharacterHeadIcon.Create(c, "characterHead", 90, heroRow.LeftStrip(100).Center, depth: 6);
        p.labHeroName = Camp.CampUI.Text(c, "labHeroName", "", 18, UIStyle.Gold, heroRow.Inset(110, 0, 0, 0), depth: 6);
        p.labSignText = UIStyle.Caption(p.btnSign = UIStyle.Button(c, "btnSign", "", rows.Next(50).Sub(200, 48), UIStyle.Good, 6))!;
        p.labReplenishCount = Camp.CampUI.Text(c, "labReplenishCount", "", 16, UIStyle.Text, rows.Next(26), UILabelAlignment.Center, depth: 6);
        var costRow = rows.Next(56);
        p.imgCostIcon = ItemIconInfo.Create(c, "imgCostIcon", 48, costRow.LeftStrip(60).Center, 6);
        p.imgCostIcon.IconType = ItemIconType.Simple;
        var counts = costRow.Inset(70, 0, 0, 0).Rows(2, 2);
        p.labCostNum = Camp.CampUI.Text(c, "labCostNum", "", 16, UIStyle.Text, counts[0], depth: 6);
        p.labOwnNum = Camp.CampUI.Text(c, "labOwnNum", "", UIStyle.SmallSize, UIStyle.TextDim, counts[1], depth: 6);
        p.btnReplenish = UIStyle.Button(c, "btnReplenish", UIStyle.Lan(2721, "Make up"), rows.Next(50).Sub(200, 48), UIStyle.Accent, 6);
        var help = UIStyle.Button(c, "btnHelp", "?", rows.Next(44).Sub(44, 40), UIStyle.SurfaceRaised, 6);
        var card = UIBox.Of(frame.Card);
        p.btnHome = UIStyle.Button(c, "btnHome", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);

        // The advert offer: a plain sign or a sign through an advert.
        var (dialog, dlgView) = Camp.CampUI.SubWindow(frame.Root.Transform, "RefreshSignCount", UIBox.Centered(420, 220), 50);
        UIStyle.Box(dialog.Transform, "Back", 420, 220, Vector2.Zero, UIStyle.SurfaceRaised, 12, 0).OutlineColor = UIStyle.Outline;
        UIStyle.Label(dialog.Transform, "tips", UIStyle.Lan(TEXT_AD, "Sign through an advert for a double reward?"), 18, UIStyle.Text, new Vector2(0, 40), 380, 2);
        p.adDialogNormal = UIStyle.Button(dialog.Transform, "noramlBtn", UIStyle.Lan(2723, "Sign"), 160, 46, new Vector2(-95, -50), UIStyle.Good, 2);
        p.adDialogAd = UIStyle.Button(dialog.Transform, "adBtn", UIStyle.Lan(2724, "Watch advert"), 160, 46, new Vector2(95, -50), UIStyle.Accent, 2);
        // Starts hidden and appears when OnSignClick opens it.
        dialog.SetActive(false);
        p._refreshSignCount = dlgView;

        p.btnSign.onClick.Add(p.OnSignClick);
        p.btnReplenish.onClick.Add(p.OnReplenish);
        p.btnHome.onClick.Add(p.OnOpenMainPanel);
        help.onClick.Add(OnHelpClick);
        p.adDialogNormal.onClick.Add(p.OnNormalClick);
        p.adDialogAd.onClick.Add(p.OnAdClick);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        var m = Mgr;
        // These handlers skip a closed panel: opening runs a full update anyway, so nothing is
        // lost by ignoring changes meanwhile.
        p._subs.On(m.OnSignInfoChangeEvent, () => { if (p._view.IsOpened) p.UpdatePanel(false, Mgr.IsSignChange); });
        p._subs.On(m.OnReceiveSignInfoMessageEvent, () => { if (p._view.IsOpened) p.UpdatePanel(true, false); });
        p._subs.On(m.OnSetCanResignBySoulEvent, () => { if (p._view.IsOpened) p.UpdateReplenish(); });
        // Among the player's attributes, the crystal balance is the one that can change whether a
        // make-up is affordable.
        p._subs.On(World.Current.MainPlayer.OnPlayerAttributeChangedEvent, (type, _) => { if (type == PlayerAttributeType.Soul && p._view.IsOpened) p.UpdateReplenish(); });
        p._subs.On(World.Current.ItemMgr.OnItemInfoChangedEvent, (_, _) => { if (p._view.IsOpened) p.UpdateReplenish(); });
        return frame.Root;
    }

    /// <summary>
    /// The manager, player and item events come from systems outside this panel, so their handlers
    /// are removed with it.
    /// </summary>
    protected override void OnDestroy()
    {
        _view.OnOpenStartEvent -= OnPanelStartOpen;
        _subs.Clear();
    }

    /// <summary>
    /// Closes the topmost layer first: the advert dialog if it is open, otherwise the panel.
    /// </summary>
    public bool OnBackKey()
    {
        if (_refreshSignCount is { IsOpened: true } d) d.ClosePanel();
        else OnOpenMainPanel();
        return true;
    }

    private static string Format(int text, params object[] args) => Camp.CampUI.Format(LanUtil.GetLanStr(text), args);

    private void OnPanelStartOpen(object? _) => UpdatePanel(true, false);

    /// <summary>
    /// Rebuilds the month from the manager's date. isSign goes on to the cells, where it makes the
    /// newest sign flash.
    /// </summary>
    public void UpdatePanel(bool isFromOpen, bool isSign)
    {
        var date = Mgr.CurDate;
        int month = date.Month;
        // Uses the year too, so February gets 28 or 29 cells.
        _maxDayNum = DateTime.DaysInMonth(date.Year, month);
        // Has to be set before UpdateReplenish below, which shows it and greys the button by it.
        _replenishNum = Mgr.MissedDays;
        for (int day = 1; day <= _maxDayNum; day++)
        {
            // Cells are added in day order, so the cell for a day is at index day - 1.
            if (day > _dayItems.Count)
            {
                var item = SignDayItem.Create(_grid, day, 6);
                int i = day - 1;
                // Column is the remainder and row the quotient by eight: day 10 has i = 9, so
                // column 1 and row 1, at x = 98 and y = -126. Day 31 falls in the fourth row.
                item.Transform.LocalPosition = new Vector3(i % PER_LINE * (SignDayItem.W + 6), -(i / PER_LINE) * (SignDayItem.H + 6), 0);
                _dayItems.Add(item);
            }
            _dayItems[day - 1].UpdateData(month, day, isSign);
            _dayItems[day - 1].GameObject.SetActive(true);
        }
        // After a month of 31 days, one of 30 hides index 30; the cell is kept for the next long
        // month.
        for (int i = _maxDayNum; i < _dayItems.Count; i++) _dayItems[i].GameObject.SetActive(false);
        labTitle.Text = Format(TEXT_TITLE, month);
        btnSign.IsEnabled = !Mgr.IsSignedToday;
        labSignText.Text = LanUtil.GetLanStr(Mgr.IsSignedToday ? TEXT_SIGNED : TEXT_SIGN);
        UpdateReplenish();
        UpdateCharacterReward(month);
    }

    /// <summary>
    /// Picks the payment in a fixed order: a make-up item if one is held, else crystals if the
    /// privilege allows them, else neither. It sets the icon, the cost and the two flags together,
    /// so they have to stay in step.
    /// </summary>
    public void UpdateReplenish()
    {
        var setting = SignMgr.GetSetting();
        labReplenishCount.Text = Format(TEXT_MISSED, _replenishNum);
        UIStyle.ShowUnavailable(btnReplenish, _replenishNum <= 0, UIStyle.Accent);
        // Both flags and the cost colour start from defaults, so a warning from an earlier call
        // does not linger; the branches below change just what differs.
        _isCanReplenish = true;
        _isShowVipTips = true;
        labCostNum.Color = UIStyle.Text;
        int item = setting?.Item ?? 0;
        // Item 0 means none is configured, so the inventory is not asked and the crystal or VIP
        // case follows.
        int held = item == 0 ? 0 : ItemUtil.GetItemCount(item);
        int cost, own;
        if (held >= 1)
        {
            imgCostIcon.SetItem(item, null, 0);
            (cost, own) = (1, held);
        }
        else if (Mgr.CanResignBySoul)
        {
            // Set even when the balance is enough, as OnReplenish looks at it just when paying is
            // not possible.
            _isShowVipTips = false;
            imgCostIcon.SetItem(SOUL_ICON, null, 0);
            (cost, own) = (setting?.Soul ?? 0, 0);
            // A balance equal to the cost is enough: with a cost of 50, 50 crystals pass and 49
            // turn the cost red and block the request.
            if (World.MainPlayer.PlayerInfo.Soul < cost)
            {
                labCostNum.Color = UIStyle.Bad;
                _isCanReplenish = false;
            }
        }
        else
        {
            _isCanReplenish = false;
            // Still shows the make-up item and a cost of one, so the player sees what is lacking.
            imgCostIcon.SetItem(item, null, 0);
            labCostNum.Color = UIStyle.Bad;
            (cost, own) = (1, 0);
        }
        labCostNum.Text = Format(TEXT_COUNT, cost);
        labOwnNum.Text = "/ " + Format(TEXT_COUNT, own);
    }

    /// <summary>
    /// The list holds one hero per month, January at index 0. The range is checked before the index
    /// is used, and a missing setting, month or hero leaves the previous name and head in place.
    /// </summary>
    private void UpdateCharacterReward(int month)
    {
        var ids = SignMgr.GetSetting()?.RewardCharacter;
        if (ids == null || month < 1 || month > ids.Count || World.ConfigManager.Character.FindConfigById(ids[month - 1]) is not { } hero) return;
        labHeroName.Text = LanUtil.GetLanStr(hero.Name);
        characterHead.UpdateHead(hero.Id, 0, 0, true);
    }

    /// <summary>
    /// Checks for missed days first, because the greyed button still takes taps and the payment
    /// flags say nothing about whether a day is left to make up. Then comes the request, the
    /// crystal recharge notice or the VIP tip.
    /// </summary>
    public void OnReplenish()
    {
        if (_replenishNum <= 0) World.UIManager.ShowPopNotice(LanUtil.GetLanStr(TEXT_NONE_MISSED));
        else if (_isCanReplenish) Mgr.ReqSignMessage(false);
        else if (!_isShowVipTips) World.AlertMgr.NoticeRechargeSoul();
        else World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NEED_VIP));
    }

    /// <summary>
    /// A normal sign goes out at once unless an advert can be shown now; then the dialog opens and
    /// the player's choice there decides.
    /// </summary>
    public void OnSignClick()
    {
        if (Mgr.IsSignedToday) return;
        if (_refreshSignCount != null && World.RewardAdMgr.CurRewardAdTypeCanShow(RewardAdType.sign)) _refreshSignCount.Open();
        else Mgr.ReqSignMessage(true);
    }

    private void OnNormalClick()
    {
        Mgr.ReqSignMessage(true);
        _refreshSignCount?.ClosePanel();
    }

    /// <summary>
    /// Starts the advert and closes the dialog; unlike the plain choice, it sends no sign request
    /// itself.
    /// </summary>
    private void OnAdClick()
    {
        World.RewardAdMgr.StartLookRewardAdVideo(RewardAdType.sign);
        _refreshSignCount?.ClosePanel();
    }

    private static void OnHelpClick() => World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_HELP));

    /// <summary>
    /// Goes through the town's UI manager when there is one, else closes the view itself; the back
    /// key ends here too.
    /// </summary>
    public void OnOpenMainPanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.SignPanel);
        else _view.ClosePanel();
    }
}
