/*
 * Shows the trial's period, tries and ranking, and starts a run or the purchase of a try. Build
 * lays out the widgets and stores them in the fields, and Awake binds the buttons and the
 * manager's events. Opening asks for a fresh ranking and draws what the manager already holds;
 * later pushes redraw through the events. The panel keeps no copy of the trial's data: each redraw
 * reads it from TrialMgr, and the redraw methods do nothing while the panel is not open.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>
/// The hero trial's entry: whether it is open and until when, the next opening, the tries left, the ranking,
/// the start button (which offers a try purchase when none is left) and the way into the shop.
/// </summary>
[TownTile(SystemType.TavrenTrial, UnlockedBy = typeof(TrialMgr), Caption = "Hero Trial", Order = 21, Exclusive = true)]
[Panel(PanelType.TavrenTrialPanel)]
public sealed class TrialPanel : Component, IBackKeyHandler
{
    public const int DEPTH = 60;
    private const int RowHeight = 48;

    public const int TEXT_SHOP_TIME = 101484, TEXT_OPEN = 101486, TEXT_TRIES = 101487, TEXT_CLOSED = 101488, TEXT_NOT_OPEN = 101489,
        TEXT_NO_TRIES = 101490, TEXT_BUY_ASK = 101491, TEXT_NO_SOUL = 101493, TEXT_BOUGHT = 101494, TEXT_ENTRY_REFUSED = 101495;

    public UILabel? timeLabel;
    public UILabel? fightTimesLabel;
    public UILabel? noRankDataLabel;
    public UILabel? JoinGameLabel;
    public UILabel? nowEndTimeLabel;
    public UIButton? startGameBtn;
    public UIButton? trialShopBtn;
    public UIButton? homeBtn;
    public UIScrollView? scrollView;
    public Transform? wrapRank;
    public GameObject? informPlayer;
    public string[] topSpecialTagSprString = [PictureNames.PlaceFirst, PictureNames.PlaceSecond, PictureNames.PlaceThird];

    /// <summary>
    /// A pool of row objects that only grows: index i shows place i + 1, and rows beyond the
    /// present ranking are hidden and reused later.
    /// </summary>
    private readonly List<TrialRankItem> _rankList = [];
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();
    private float _rowWidth;
    /// <summary>
    /// Set by a successful purchase and used up by the next player info, which carries the new
    /// counts.
    /// </summary>
    private bool _buyTipPending;

    public IReadOnlyList<TrialRankItem> RankRows => _rankList;
    public IEnumerable<TrialRankItem> ShownRows => _rankList.Where(r => r.GameObject.ActiveSelf);
    private bool IsOpen => _openClosePanel is { IsOpened: true };
    private static TrialMgr Mgr => World.Current.TrialMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TavrenTrialPanel) + Global.LANGUAGE_VERSION, DEPTH, 900, 560, UIStyle.Lan(825400, "Hero Trial"));
        frame.View.panelType = PanelType.TavrenTrialPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<TrialPanel>();
        var cols = UIStack.Across(frame.Body, 24);
        var info = cols.Next(330);
        var rank = cols.Rest;

        var lines = UIStack.Down(info, 10);
        p.JoinGameLabel = UIStyle.Label(c, "JoinGameLabel", "", UIStyle.TitleSize - 6, UIStyle.Good, lines.Next(44).Center, (int)info.Width, 10);
        p.nowEndTimeLabel = UIStyle.Label(c, "nowEndTimeLabel", "", UIStyle.BodySize, UIStyle.TextDim, lines.Next(32).Center, (int)info.Width, 10);
        // The next opening and the notice that stands in for it share this one strip; SetTrialInfo
        // shows exactly one of the two.
        var next = lines.Next(32);
        p.timeLabel = UIStyle.Label(c, "timeLabel", "", UIStyle.BodySize, UIStyle.TextDim, next.Center, (int)info.Width, 10);
        var inform = UIStyle.Label(c, "informPlayer", UIStyle.Lan(825407, "The next period is announced soon."), UIStyle.SmallSize, UIStyle.TextDim, next.Center, (int)info.Width, 10);
        p.informPlayer = inform.GameObject;
        p.fightTimesLabel = UIStyle.Label(c, "fightTimesLabel", "", UIStyle.BodySize + 2, UIStyle.Gold, lines.Next(40).Center, (int)info.Width, 10);
        var buttons = info.BottomStrip(180).Rows(3, 12);
        p.startGameBtn = UIStyle.Button(c, "startGameBtn", UIStyle.Lan(825402, "Start"), buttons[0], UIStyle.Good, 4);
        p.trialShopBtn = UIStyle.Button(c, "trialShopBtn", UIStyle.Lan(825403, "Shop"), buttons[1], UIStyle.Accent, 4);
        p.homeBtn = UIStyle.Button(c, "homeBtn", UIStyle.Lan(825404, "Back"), buttons[2], UIStyle.SurfaceRaised, 4);

        var rankRows = UIStack.Down(rank, 8);
        UIStyle.Label(c, "RankTitle", UIStyle.Lan(825405, "Ranking"), UIStyle.BodySize + 2, UIStyle.Text, rankRows.Next(32).Center, 0, 10);
        var listBox = rankRows.Rest;
        (p.scrollView, p.wrapRank) = TrialPanelParts.List(c, "scrollView", listBox.Inset(6), DEPTH + 1, RowHeight);
        p.noRankDataLabel = UIStyle.Label(c, "noRankDataLabel", UIStyle.Lan(825406, "No one has a score yet this period."), UIStyle.BodySize, UIStyle.TextDim, listBox.Center, (int)listBox.Width - 20, 12);
        // Kept for SetRankList, which creates the rows only when a ranking needs them.
        p._rowWidth = listBox.Width - 20;
        return frame.Root;
    }

    protected override void Awake()
    {
        // Unbound widgets are only logged, and only in debug; the code below goes on with null
        // checks, so a partly bound panel still works with what it has.
        if ((timeLabel == null || fightTimesLabel == null || noRankDataLabel == null || JoinGameLabel == null || nowEndTimeLabel == null || startGameBtn == null
            || trialShopBtn == null || homeBtn == null || scrollView == null || wrapRank == null || informPlayer == null) && Global.DEBUG)
            Debugger.LogError("TrialPanel component not bind!");
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenPanelStart;
        var mgr = Mgr;
        _subs.On(mgr.InfoChangedEvent, SetTrialInfo);
        _subs.On(mgr.RankingChangedEvent, SetRankList);
        _subs.On(mgr.OnRecieveBuyResultEvent, RecieveBuyResult);
        _subs.On(mgr.EnterMapFaildEvent, RecieveEnterMapFail);
        _subs.On(mgr.PlayerInfoChangedEvent, OnPlayerInfoChanged);
        homeBtn?.onClick.Add(OnOpenMainPanel);
        trialShopBtn?.onClick.Add(OnOpenShopPanel);
        startGameBtn?.onClick.Add(OnStartBtnClick);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenPanelStart;
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    private void OnOpenPanelStart(object? _)
    {
        // The answer comes later and redraws through RankingChangedEvent; until then the calls
        // below show the ranking from the last answer.
        Mgr.ReqRankInfo();
        SetTrialInfo();
        SetRankList();
    }

    private void SetTrialInfo()
    {
        // Pushes arrive whether or not the panel is open. Skipping them loses nothing, because the
        // manager keeps the values and OnOpenPanelStart asks for a redraw.
        if (!IsOpen) return;
        var b = Mgr.TrialBase;
        // A closed period blocks both the start and the shop; the way back stays usable.
        if (startGameBtn != null) startGameBtn.IsEnabled = b.IsOpen;
        if (trialShopBtn != null) trialShopBtn.IsEnabled = b.IsOpen;
        fightTimesLabel?.GameObject.SetActive(b.IsOpen);
        if (b.IsOpen)
        {
            if (JoinGameLabel != null) JoinGameLabel.Text = UIStyle.Lan(TEXT_OPEN, "The trial is open");
            if (nowEndTimeLabel != null)
            {
                nowEndTimeLabel.GameObject.SetActive(true);
                nowEndTimeLabel.Text = TrialPanelParts.Format(825409, "Period ends: {0}", b.NowEndTime ?? "");
            }
            SetLeftChallengeTimes();
        }
        else
        {
            if (JoinGameLabel != null) JoinGameLabel.Text = UIStyle.Lan(TEXT_CLOSED, "The trial is closed");
            nowEndTimeLabel?.GameObject.SetActive(false);
        }
        // Evaluated for open and closed periods alike, since the next opening may be announced
        // while the present one still runs.
        bool noNext = string.IsNullOrEmpty(b.NextTime);
        timeLabel?.GameObject.SetActive(!noNext);
        informPlayer?.SetActive(noNext);
        if (!noNext && timeLabel != null) timeLabel.Text = TrialPanelParts.Format(825410, "Next opening: {0}", b.NextTime!);
    }

    private void SetLeftChallengeTimes()
    {
        if (!IsOpen || fightTimesLabel == null) return;
        fightTimesLabel.Text = TrialPanelParts.Format(TEXT_TRIES, "Tries left: {0}", Mgr.LeftChallengeTimes);
    }

    private void SetRankList()
    {
        if (!IsOpen) return;
        var ranking = Mgr.RankingInfo;
        noRankDataLabel?.GameObject.SetActive(ranking.Count == 0);
        if (wrapRank == null) return;
        for (int i = 0; i < ranking.Count; i++)
        {
            // Rows are created only when the ranking outgrows the pool. After a ranking of five,
            // one of three refills rows 0 to 2, and the loop below hides rows 3 and 4.
            if (i >= _rankList.Count) _rankList.Add(TrialRankItem.Create(wrapRank, this, i, _rowWidth, RowHeight));
            _rankList[i].GameObject.SetActive(true);
            // Places are counted from 1 and list indexes from 0, hence the + 1; the order is the
            // server's and is not sorted here.
            _rankList[i].SetInfo(ranking[i], i + 1);
        }
        for (int i = ranking.Count; i < _rankList.Count; i++) _rankList[i].GameObject.SetActive(false);
        // Back to the top once the rows are laid out: an empty list has no bounds to scroll by.
        if (ranking.Count > 0) scrollView?.ResetPosition();
    }

    public void OnStartBtnClick()
    {
        var mgr = Mgr;
        // CanEnterGame looks at the tries, which StartBattle does not, so it has to come first;
        // otherwise a player without tries would send a request instead of getting the purchase
        // offer.
        switch (mgr.CanEnterGame())
        {
            case TrialMgr.TrialBattleResult.InvalidTime:
                World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NOT_OPEN, "The trial is not open now."));
                break;
            case TrialMgr.TrialBattleResult.NoTimes:
                // The price shown is the one at the time of asking; after a yes, ReqBuyTrialTimes
                // looks it up again and checks it against the player's soul.
                World.AlertMgr.OpenYesOrNoPanel(TrialPanelParts.Format(TEXT_BUY_ASK, "No tries left. Buy one more for {0} crystals?", mgr.NextBuyPrice), OnBuyTimes);
                break;
            case TrialMgr.TrialBattleResult.ExchangeTimeOut:
                World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NO_TRIES, "No tries left, and no more can be bought this period."));
                break;
            default:
                // Reached for Success and for SystemLocked. StartBattle makes its own checks for
                // the unlock, the battle lock and the period, and sends nothing unless all three
                // pass.
                mgr.StartBattle();
                break;
        }
    }

    private void OnBuyTimes(bool yes)
    {
        if (!yes) return;
        // Counts and soul may have changed while the question was open, so both refusals are
        // handled here. BUY_SENT needs no case: its tip follows with the server's answer.
        switch (Mgr.ReqBuyTrialTimes())
        {
            case TrialMgr.BUY_NO_SOUL:
                World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NO_SOUL, "Not enough crystals for another try."));
                break;
            case TrialMgr.BUY_NONE_LEFT:
                World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NO_TRIES, "No tries left, and no more can be bought this period."));
                break;
        }
    }

    // The purchase's answer comes before the counts it changed: the tip waits for them, so it never shows the old count.
    private void RecieveBuyResult(bool _) => _buyTipPending = true;

    private void OnPlayerInfoChanged()
    {
        if (_buyTipPending)
        {
            // Cleared before the tip opens, so later player infos, which also come without a
            // purchase, do not show it again.
            _buyTipPending = false;
            var mgr = Mgr;
            // Each price stands for one purchase, so five prices and two tries bought leave 3. The
            // floor at 0 covers a count bought that exceeds the list.
            int left = Math.Max(0, mgr.TrialBase.GetBuyTimeList().Count - mgr.BoughtTimes);
            World.AlertMgr.OpenSimpleTips(TrialPanelParts.Format(TEXT_BOUGHT, "Try bought. You can buy {0} more this period.", left));
        }
        // Runs for each player info, with or without a purchase, because the tries may have
        // changed in either case.
        SetLeftChallengeTimes();
    }

    /// <summary>
    /// The manager has already cleared IsInBattle when this event comes, so the player can press
    /// start again after closing the message.
    /// </summary>
    private void RecieveEnterMapFail() =>
        World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_ENTRY_REFUSED, "The trial could not be entered. Please try again later."));

    public void OnOpenMainPanel()
    {
        // In the town its own UI manager closes the panel; the general one does so only where no
        // town scene manager exists.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.TavrenTrialPanel);
        else World.UIManager.ClosePanel(PanelType.TavrenTrialPanel);
    }

    public void OnOpenShopPanel() => World.UIManager.OpenPanel(PanelType.TavrenTrialShopPanel);

    public bool OnBackKey()
    {
        // Takes the same way out as the home button, so both close the panel through the same
        // manager.
        OnOpenMainPanel();
        return true;
    }
}
