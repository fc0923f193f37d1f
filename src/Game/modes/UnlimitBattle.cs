/*
 * Draws and drives the Unlimit block of the single-battle panel, on top of UnlimitMgr, which holds
 * the boss state and sends the requests. Build lays out the widgets once and ties Show and Hide to
 * the view's opening and closing; Show subscribes to the managers' events, and Hide drops them and
 * puts the panel's Fight button back to normal. Refresh redraws the block from the current boss,
 * while ticket and fast-sweep changes touch just their own widgets. CanStart and StartFight answer
 * for a fight; the sweep buttons call the manager, whose finish events come back here and fill the
 * reward popup.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The Unlimit section of the single-battle panel: the boss, its luck, its free tries or ticket, the possible
/// rewards, and the fight, sweep and fast-sweep buttons. A beaten normal boss is swept instead of fought; a
/// special one is fought only, its Fight button held back for a moment so it is not pressed by accident.
/// </summary>
public sealed class UnlimitBattle : SingleBattleSection
{
    /// <summary>
    /// Language ids. The luck line takes one of the first three, by the boss's variant and by
    /// whether its character is already unlocked, and gets the boss's name as its argument.
    /// </summary>
    public const int TEXT_LUCK_NORMAL = 103707, TEXT_LUCK_SPECIAL_OWNED = 103722, TEXT_LUCK_SPECIAL_NEW = 103710, TEXT_FREE = 103718, TEXT_COUNT = 1004;
    public const int TEXT_BUY_TICKETS = 103708, TEXT_BUY = 103709, TEXT_NO = 2110, TEXT_YES = 2109;
    public const int TEXT_NEVER_WON = 103716, TEXT_SPECIAL_NO_SWEEP = 103711, TEXT_BEATEN = 103725;
    /// <summary>
    /// The fast sweep has its own words for a boss never beaten and for a missing ticket; for a
    /// special boss it shares the plain sweep's text.
    /// </summary>
    public const int TEXT_FAST_ASK = 6589, TEXT_FAST_NEVER_WON = 6588, TEXT_FAST_NO_TICKET = 6590;
    /// <summary>
    /// IconCell is the grid's step and leaves 12 between icons (76 − 64). AssistCaptionReach is the
    /// strip kept free at the block's bottom.
    /// </summary>
    private const int IconSize = 64, IconCell = 76, AssistCaptionReach = 24;

    public const int TEXT_IN_BATTLE = 3854;

    /// <summary>
    /// The parts needed after Build. The bar's back and the reward caption do not change once made,
    /// so they are not kept here.
    /// </summary>
    public sealed record Widgets(GameObject Root, UILabel LabelName, UIRectSprite Progress, UILabel LabelLuckDescription, UIGrid GridReward, UILabel LabelFreeTimes,
        ItemIconInfo CostItem, UILabel ItemNum, UIButton BtnSweep, UIButton BtnFastMop);

    /// <summary>
    /// Seconds a special boss's Fight stays disabled. The wait starts again with each Refresh, not
    /// just with the opening.
    /// </summary>
    public float delayEnableFightBtn = 2f;

    private Widgets _w = null!;
    /// <summary>
    /// Found through the parent panel on the first use of FightButton and then kept; while no panel
    /// is found, the next use looks again.
    /// </summary>
    private UIButton? _fight;
    /// <summary>
    /// Reward slots, made on demand and never removed. Surplus ones are switched off, which is why
    /// ShownRewards filters by the active state.
    /// </summary>
    private readonly List<ItemIconInfo> _rewards = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The pending re-enabling of a special boss's Fight. Its callback writes to the button
    /// whatever boss is then shown, so Refresh, Hide and OnDestroy cancel it.
    /// </summary>
    private TimerEvent? _enableFight;
    /// <summary>
    /// True from a boss update that found the reward popup open until that popup has closed, so
    /// several updates in between lead to one handler and one redraw.
    /// </summary>
    private bool _waitingForRewardPanel;

    public Widgets W => _w;
    public IEnumerable<ItemIconInfo> ShownRewards => _rewards.Where(i => i.GameObject.ActiveSelf);
    public bool IsShown => Panel.IsOpened;
    /// <summary>The panel's Fight button, which this section shows, hides or holds back.</summary>
    public UIButton? FightButton => _fight ??= GetComponentInParent<SingleBattlePanel>()?.W.FightBtn;

    /// <summary>The Unlimit block in the middle of the single-battle panel.</summary>
    public static UnlimitBattle Build(Transform card, UIBox box)
    {
        var (root, view) = Block(card, BattleSystemType.Unlimit);
        var c = root.Transform;
        var rows = UIStack.Down(box, 8);
        var head = rows.Next(34).Columns(2, 10);
        var name = StoryLevelInfo.Text(c, "LabelName", UIStyle.TitleSize, UIStyle.Gold, head[0], UILabelAlignment.Left);
        var free = StoryLevelInfo.Text(c, "LabelFreeTimes", UIStyle.BodySize, UIStyle.Good, head[1], UILabelAlignment.Right);
        // The ticket and its count are cut from the same cell as the free tries; Refresh shows one
        // or the other.
        var costRow = head[1].RightStrip(180);
        var cost = ItemIconInfo.Create(c, "CostItem", 40, costRow.LeftStrip(50).Center, 6);
        var num = StoryLevelInfo.Text(c, "ItemNum", UIStyle.BodySize, UIStyle.Text, costRow.Inset(60, 0, 0, 0), UILabelAlignment.Left);
        var barBox = rows.Next(18);
        var bar = UIStyle.Box(c, "ProgressBack", barBox, UIStyle.Background, 6, 4);
        var fill = UIStyle.Box(bar.Transform, "Progress", UIBox.Centered(barBox.Width, barBox.Height), UIStyle.Gold, 6, 5);
        fill.Filled = true;
        var luck = StoryLevelInfo.Text(c, "LabelLuckDescription", UIStyle.BodySize, UIStyle.TextDim, rows.Next(56), UILabelAlignment.Left);
        StoryLevelInfo.Text(c, "RewardCaption", UIStyle.BodySize, UIStyle.Text, rows.Next(28), UILabelAlignment.Left).Text = UIStyle.Lan(3810, "Possible drops");
        // The rewards are named under their pictures.
        var gridBox = rows.Next(IconCell + ItemIconInfo.NAME_ROOM);
        var gridGo = UITools.AddChild(c, "GridReward");
        // The grid's position serves as the centre of its first cell, so it stands half a cell
        // (38) in from the left, and is raised by half of NAME_ROOM to leave the names their place
        // below the icons.
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Left + IconCell / 2f, gridBox.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = IconCell;
        grid.cellHeight = IconCell;
        grid.maxPerLine = 0;
        // Serves as slot 0 of the list; ShowRewards names further slots by their index, so "1"
        // comes next.
        var template = ItemIconInfo.CreateNamed(gridGo.Transform, "0", IconSize, IconCell, Vector2.Zero, 12);
        // The panel's assist slots stand centred under this block, their caption reaching into its bottom: the sweeps sit above it.
        var cells = rows.Rest.Inset(0, 0, 0, AssistCaptionReach).BottomStrip(46).Columns(2, 10);
        // The sweeps are actions, coloured as buttons (in the panel's surface colour they read as labels).
        var sweep = UIStyle.Button(c, "BtnSweep", UIStyle.Lan(891005, "Sweep x1"), cells[0], UIStyle.Good, 4);
        var fast = UIStyle.Button(c, "BtnFastMop", UIStyle.Lan(2700008, "Fast sweep"), cells[1], UIStyle.Warn, 4);
        // The component exists before its fields are set: _w and Panel must be filled before the
        // view opens and calls Show.
        var s = root.AddComponent<UnlimitBattle>();
        s._w = new Widgets(root, name, fill, luck, grid, free, cost, num, sweep, fast);
        s.Panel = view;
        view.OnOpenStartEvent += _ => s.Show();
        view.OnCloseStartEvent += s.Hide;
        s._rewards.Add(template);
        // Hidden until ShowRewards turns it on, so ShownRewards is empty before a boss has been
        // drawn.
        template.GameObject.SetActive(false);
        sweep.onClick.Add(s.OnSweep);
        fast.onClick.Add(s.OnFastMop);
        return s;
    }

    /// <summary>
    /// Read anew at each use instead of being kept, so the section follows the world that is
    /// current.
    /// </summary>
    private static UnlimitMgr Mgr => World.Current.UnlimitMgr;

    public override BattleSystemType SystemType => BattleSystemType.Unlimit;
    public override string Title => UIStyle.Lan(2700005, "Unlimit");

    /// <summary>
    /// The fighter lives in the manager: setting a different one here also caches it for the player
    /// and raises FightCharacterChangedEvent.
    /// </summary>
    public override int FightingCharacter
    {
        get => Mgr.FightingCharacter;
        set => Mgr.FightingCharacter = value;
    }

    /// <summary>
    /// Answers whether a fight may start and tells the player why not. The beaten normal boss is
    /// refused first, even with free tries left, because the manager's own check does not look at
    /// Pass. With no current boss the manager gives InvalidUnlimit, which has no message and just
    /// ends in false.
    /// </summary>
    public override bool CanStart()
    {
        if (IsBeatenNormalBoss(Mgr.CurUnlimitInfo))
        {
            World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_BEATEN, "You have beaten this boss: sweep it for its rewards."));
            return false;
        }
        switch (Mgr.CanStartUnlimit())
        {
            case StartUnlimitResult.Success: return true;
            case StartUnlimitResult.InUnlimitIgnored: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_IN_BATTLE)); break;
            case StartUnlimitResult.CostItemNotEnougn: BuyCostItem(); break;
        }
        return false;
    }

    /// <summary>A normal boss once beaten is swept, not fought again.</summary>
    private static bool IsBeatenNormalBoss(UnlimitFightBaseInfo? info) => info is { Pass: 1 } && info.BossType != (int)UnlimitMgr.BossType.Special;

    /// <summary>
    /// True means the request was sent, not that the battle runs: that waits for the server's
    /// answer.
    /// </summary>
    public override bool StartFight() => Mgr.StartUnlimit() == StartUnlimitResult.Success;

    /// <summary>Shows the section for the current boss and follows the mode while the panel is open.</summary>
    private void Show()
    {
        // Clearing first keeps a second opening from subscribing the same handlers twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.InitializeEvent, Refresh);
        _subs.On(m.UpdateSingleInfoEvent, OnUpdateSingle);
        // Both kinds of sweep leave their result in MopRewardList, so one handler serves both.
        _subs.On(m.MopFinishedEvent, OnMopFinished);
        _subs.On(m.FastMopFinishedEvent, OnMopFinished);
        _subs.On(m.FastMopEnabledChangedEvent, UpdateFastMop);
        _subs.On(World.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        Refresh();
    }

    /// <summary>
    /// Undoes what Refresh did to the Fight button, which belongs to the panel and outlasts this
    /// section's turn: shown, enabled and no longer grey. The timer is cancelled so that it does
    /// not write to the button afterwards.
    /// </summary>
    private void Hide()
    {
        _subs.Clear();
        _enableFight?.Cancel();
        _enableFight = null;
        if (FightButton is { } fight)
        {
            fight.GameObject.SetActive(true);
            fight.IsEnabled = true;
            UIStyle.ShowUnavailable(fight, false, UIStyle.Accent);
        }
    }

    /// <summary>
    /// Drops the subscriptions and the timer, which could otherwise call into a destroyed section;
    /// the Fight button is not touched here.
    /// </summary>
    protected override void OnDestroy()
    {
        _subs.Clear();
        _enableFight?.Cancel();
    }

    /// <summary>
    /// Redraws from the current boss and its table row. With either missing it returns before any
    /// change, and the previous picture stays.
    /// </summary>
    public void Refresh()
    {
        var m = Mgr;
        if (m.CurUnlimitInfo is not { } info || UnlimitMgr.GetUnlimitFightConfig(info.Id) is not { } row) return;
        var w = _w;
        bool special = info.BossType == (int)UnlimitMgr.BossType.Special;
        // Variant 0 steps in when the row has no opponent for the boss's type; if that is missing
        // too, the name stays empty.
        var boss = UnlimitMgr.GetOpponent(row, info.BossType) ?? UnlimitMgr.GetOpponent(row, 0);
        var hero = boss == null ? null : ConfigManager.RawInstance?.Character.FindConfigById(boss.charId);
        string bossName = hero == null ? "" : LanUtil.GetLanStr(hero.Name);
        w.LabelName.Text = bossName;
        w.Progress.FillAmount = UnlimitMgr.GetLuckyFill(info);
        // A special boss whose opponent cannot be found gets the text for a character not yet
        // owned.
        int text = !special ? TEXT_LUCK_NORMAL : boss != null && World.MainPlayer.IsCharacterUnlocked(boss.charId) ? TEXT_LUCK_SPECIAL_OWNED : TEXT_LUCK_SPECIAL_NEW;
        w.LabelLuckDescription.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), bossName);
        // With 2 of 3 free tries left the label shows and gets 2 and 3; at 0 the label goes and
        // the ticket with its count takes its place.
        bool noFree = info.FreeTimesLeft < 1;
        w.CostItem.GameObject.SetActive(noFree);
        w.ItemNum.GameObject.SetActive(noFree);
        w.LabelFreeTimes.GameObject.SetActive(!noFree);
        if (noFree) w.CostItem.SetItemEx(row.NeedItem);
        else w.LabelFreeTimes.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_FREE), info.FreeTimesLeft, row.FreeTime);
        UpdateTicketCount(row.NeedItem);
        // A timer left from an earlier redraw would end the new hold too early.
        _enableFight?.Cancel();
        _enableFight = null;
        // Sweep is offered in exactly the case in which Fight is greyed: a normal boss with Pass
        // at 1.
        w.BtnSweep.GameObject.SetActive(!special && info.Pass == 1);
        if (FightButton is { } fight)
        {
            // A beaten boss's Fight stays in its place, greyed, and says to sweep when tapped.
            fight.GameObject.SetActive(true);
            // The grey look and IsEnabled are set apart: a beaten normal boss keeps IsEnabled
            // true, so its greyed button can still be tapped.
            UIStyle.ShowUnavailable(fight, !special && info.Pass == 1, UIStyle.Accent);
            // A special boss's Fight is held back a moment, so the tap that chose the boss does not start it.
            fight.IsEnabled = !special;
            // Unscaled time keeps the hold the same length whatever the game's speed.
            if (special) _enableFight = World.TimerEventMgr.AddTimerEvent(delayEnableFightBtn, () => fight.IsEnabled = true, null, null, null, 1, -1f, TimeType.Unscaled);
        }
        ShowRewards(row.RewardPreview);
        UpdateFastMop();
    }

    /// <summary>
    /// Fills one slot per id, makes those that are missing and hides the surplus. With 1 slot and 4
    /// ids three are made; with 2 ids after that, slots 2 and 3 are hidden.
    /// </summary>
    private void ShowRewards(IReadOnlyList<int> ids)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            // Slots are added in order, so i is at most equal to the count here and the new slot
            // lands at index i.
            if (i >= _rewards.Count) _rewards.Add(ItemIconInfo.CreateNamed(_w.GridReward.Transform, i.ToString(CultureInfo.InvariantCulture), IconSize, IconCell, Vector2.Zero, 12));
            _rewards[i].IconType = ItemIconType.Simple;
            _rewards[i].SetItem(ids[i], null, 0);
            _rewards[i].GameObject.SetActive(true);
        }
        for (int i = ids.Count; i < _rewards.Count; i++) _rewards[i].GameObject.SetActive(false);
        _w.GridReward.Reposition();
    }

    /// <summary>
    /// IsFastMopEnabled follows the VIP privilege and knows nothing of the boss, so the button can
    /// show for a special or unbeaten one; OnFastMop then gives the reason.
    /// </summary>
    private void UpdateFastMop() => _w.BtnFastMop.GameObject.SetActive(Mgr.IsFastMopEnabled);

    /// <summary>
    /// Shows the tickets held against a need of 1: holding 0 gives "0 and 1" in the bad colour,
    /// holding 3 gives "3 and 1" in the normal one.
    /// </summary>
    private void UpdateTicketCount(int itemId)
    {
        int held = World.ItemMgr.GetItemCount(itemId);
        _w.ItemNum.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_COUNT), held, 1);
        _w.ItemNum.Color = held < 1 ? UIStyle.Bad : UIStyle.Text;
    }

    /// <summary>
    /// Acts just on the current boss's ticket. The change in amount is ignored, since the count is
    /// read again.
    /// </summary>
    private void OnItemInfoChanged(ItemInfo item, int _)
    {
        if (Mgr.CurUnlimitInfo is { } info && UnlimitMgr.GetUnlimitFightConfig(info.Id)?.NeedItem == item.ItemId) UpdateTicketCount(item.ItemId);
    }

    /// <summary>The boss changed: once an open reward popup is closed, the pre-battle screen follows it and the section redraws.</summary>
    private void OnUpdateSingle(int _)
    {
        // Updates that come while the popup is awaited can be dropped: Reprepare reads the current
        // boss when it runs, and so picks up the latest.
        if (!Panel.IsOpened || _waitingForRewardPanel) return;
        if (World.UIManager.FindPanel(PanelType.RewardPanel) is { IsOpened: true } reward)
        {
            _waitingForRewardPanel = true;
            // Declared before it is assigned so that the lambda can name itself and unsubscribe;
            // otherwise each later closing of the popup would run it again.
            Callback? after = null;
            after = () =>
            {
                reward.OnCloseFinishedEvent -= after;
                _waitingForRewardPanel = false;
                Reprepare();
            };
            reward.OnCloseFinishedEvent += after;
            return;
        }
        Reprepare();
    }

    private void Reprepare()
    {
        // The section may have closed while the reward popup was still open.
        if (!IsShown) return;
        var m = Mgr;
        // False keeps the boss's own variant instead of forcing the normal one.
        if (m.CurUnlimitInfo is { } info) m.PrepareUnlimit(info.Id, false);
        Refresh();
    }

    /// <summary>
    /// Sends at once, without a question. Success shows nothing here: the popup comes with
    /// MopFinishedEvent.
    /// </summary>
    private void OnSweep()
    {
        switch (Mgr.MopUnlimit())
        {
            case MopUnlimitResult.NeverWinBoss: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NEVER_WON)); break;
            case MopUnlimitResult.SpecialBoss: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_SPECIAL_NO_SWEEP)); break;
            case MopUnlimitResult.CostItemNotEnougn: BuyCostItem(); break;
        }
    }

    /// <summary>
    /// Checks before asking, so the question appears just when a sweep could go. The yes answer
    /// calls FastMopUnlimit, which checks again, as the state may have changed while the question
    /// stood.
    /// </summary>
    private void OnFastMop()
    {
        var m = Mgr;
        if (!m.IsFastMopEnabled) return;
        // The ticket's name for the texts below; empty when the boss, its row or the item is
        // missing.
        string ticket = m.CurUnlimitInfo is { } info && UnlimitMgr.GetUnlimitFightConfig(info.Id) is { } row ? (ConfigManager.RawInstance?.Item.FindConfigById(row.NeedItem) is { } item ? LanUtil.GetLanStr(item.ItemName) : "") : "";
        switch (m.CanMopUnlimit())
        {
            case MopUnlimitResult.Success:
                World.AlertMgr.OpenYesOrNoPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_FAST_ASK), ticket),
                    yes => { if (yes) Mgr.FastMopUnlimit(); }, LanUtil.GetLanStr(TEXT_YES), LanUtil.GetLanStr(TEXT_NO));
                break;
            case MopUnlimitResult.NeverWinBoss: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_FAST_NEVER_WON)); break;
            case MopUnlimitResult.SpecialBoss: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_SPECIAL_NO_SWEEP)); break;
            case MopUnlimitResult.CostItemNotEnougn:
                // This message offers no store, unlike the plain sweep's answer to the same
                // result.
                World.AlertMgr.OpenYesPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_FAST_NO_TICKET), ticket));
                break;
        }
    }

    /// <summary>No free try and no ticket: offers the premium-currency store.</summary>
    public static void BuyCostItem() =>
        World.Current.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_BUY_TICKETS), yes => { if (yes) World.Current.AlertMgr.OpenRechargeSoul(0, false); },
            LanUtil.GetLanStr(TEXT_BUY), LanUtil.GetLanStr(TEXT_NO), true);

    /// <summary>
    /// The manager merges the rewards before it raises the event, so the list is ready here. The
    /// popup must be open before its component can be found and filled.
    /// </summary>
    private void OnMopFinished()
    {
        if (!Panel.IsOpened) return;
        var ui = World.UIManager;
        if (ui.OpenPanel(PanelType.RewardPanel, false, null) && ui.FindPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
            panel.UpdateReward(Mgr.MopRewardList, null, null, false);
    }
}
