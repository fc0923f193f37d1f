/*
 * Fills a window with a boss fight's ranking and keeps it current while the window is open.
 * BuildView lays out the card and hands its widgets to the component; Awake hooks the window, the
 * close button and the manager's events. Opening and those events lead to
 * OnFinalFightRankListChange, which redraws the two single rows and sizes the list, while
 * OnInitRankInfoItem fills the list's rows one at a time. The ranking itself stays in WorldBossMgr
 * and is read afresh on each redraw.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// What the two final-ranking panels share: the recycled list of the fight's ranking, the player's own entry and
/// the last hitter's in rows of their own (or their placeholders), and the close button.
/// </summary>
public abstract class WorldBossRankView : Component
{
    public const int TEXT_TITLE = 9350002, TEXT_MINE = 9350003, TEXT_LAST_HIT = 9350004, TEXT_NO_RANK = 9350005, TEXT_NO_LAST_HIT = 9350006;
    public const int ROWS = 4;

    public UIButton? btnClose;
    public UIWrapContent? fightRankWrapContent;
    public UIScrollView? scrollView;
    public WorldBossFightSourceItem? myFightSource;
    public WorldBossFightSourceItem? finalFightSource;
    public GameObject? noRanking;
    public GameObject? noFinalAttack;

    private CampRowList<WorldBossFightSourceItem>? _fightRankList;
    private OpenClosePanel? _openClosePanel;
    protected readonly Subscriptions Subs = new();

    public OpenClosePanel? View => _openClosePanel;
    public IReadOnlyList<WorldBossFightSourceItem> RankRows => _fightRankList?.Rows ?? [];

    protected static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected abstract string BindWarning { get; }

    /// <summary>
    /// scrollView is left out because a redraw can do without it by setting MaxIndex directly. A
    /// missing link only logs a warning in debug, and later null checks skip what it would have
    /// shown.
    /// </summary>
    protected virtual bool LinksMissing =>
        btnClose == null || fightRankWrapContent == null || myFightSource == null || finalFightSource == null || noRanking == null || noFinalAttack == null;

    protected override void Awake()
    {
        if (LinksMissing && Global.DEBUG) Debugger.LogWarning(BindWarning);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent += OnPanelStartOpen;
            _openClosePanel.OnCloseStartEvent += OnPanelStartClose;
        }
        btnClose?.onClick.Add(ClosePanel);
        Subs.On(Mgr.InitEvent, OnFinalFightRankListChange);
        Subs.On(Mgr.RankInfoChangedEvent, OnLiveRankingChanged);
        if (fightRankWrapContent != null) _fightRankList = new CampRowList<WorldBossFightSourceItem>(fightRankWrapContent, OnInitRankInfoItem);
    }

    protected override void OnDestroy()
    {
        // The window may be destroyed before this component, so its handlers are removed only
        // while it still exists.
        if (_openClosePanel is { IsDestroyed: false })
        {
            _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
            _openClosePanel.OnCloseStartEvent -= OnPanelStartClose;
        }
        _fightRankList?.Unbind();
        if (GameManager.RawInstance is { IsDestroyed: false }) Subs.Clear();
    }

    private void OnPanelStartOpen(object? _)
    {
        OnFinalFightRankListChange();
        // Before the event settles there is no final ranking yet: the live standing stands in for it.
        if (Mgr.ShowsLiveRanking) Mgr.ReqLiveRanking();
    }

    private void OnLiveRankingChanged()
    {
        // Once the final ranking is the one shown, a change in the live standing must not cause a
        // redraw.
        if (Mgr.ShowsLiveRanking) OnFinalFightRankListChange();
    }

    protected virtual void OnPanelStartClose() { }

    public void ClosePanel() => _openClosePanel?.Close();

    public void OnFinalFightRankListChange()
    {
        // Events that arrive while the window is closed are dropped, since OnPanelStartOpen asks
        // for a redraw at the next opening.
        if (_openClosePanel is not { IsOpened: true }) return;
        var m = Mgr;
        // Both placeholders go off first because Show only ever switches one on, when its entry is
        // null.
        noRanking?.SetActive(false);
        noFinalAttack?.SetActive(false);
        Show(myFightSource, noRanking, m.ShownMyRank);
        Show(finalFightSource, noFinalAttack, m.LastAttackRank);
        var list = m.ShownRankList;
        if (list.Count == 0 && Global.DEBUG) Debugger.Log("worldboss fightRankList is empty!");
        if (fightRankWrapContent == null) return;
        // Without a scroll view, an unchanged count needs a forced refresh because MaxIndex would
        // keep its value. With MaxIndex at 9, ten entries refresh the rows, seven set it to 6, and
        // an empty list sets it to -1.
        if (scrollView != null) CampUI.Resize(fightRankWrapContent, scrollView, list.Count);
        else if (list.Count == fightRankWrapContent.MaxIndex + 1) fightRankWrapContent.ForceUpdateItemList();
        else fightRankWrapContent.MaxIndex = list.Count - 1;
    }

    private static void Show(WorldBossFightSourceItem? row, GameObject? placeholder, WorldBossRank? entry)
    {
        if (entry != null)
        {
            row?.SetFightSourceInfo(entry);
            row?.GameObject.SetActive(true);
            return;
        }
        row?.GameObject.SetActive(false);
        placeholder?.SetActive(true);
    }

    private void OnInitRankInfoItem(WorldBossFightSourceItem row, int realIndex)
    {
        if (_openClosePanel is not { IsOpened: true }) return;
        var list = Mgr.ShownRankList;
        // The list is read again here and may have changed since the rows were laid out, so an
        // index outside it leaves the row as it was.
        if (realIndex >= 0 && realIndex < list.Count) row.SetFightSourceInfo(list[realIndex]);
    }

    /// <summary>The ranking card: headings, the list, then the player's own row and the last hitter's with their placeholders.</summary>
    protected static T BuildView<T>(GameObject root, UIBox body, Transform c) where T : WorldBossRankView, new()
    {
        // Each Next call takes the strip below the previous one, so the order of the calls is the
        // order on screen, and Rest is read last to give the button what remains.
        var rows = UIStack.Down(body, 6);
        var head = rows.Next(20);
        WorldBossFightSourceItem.Headings(c, head.Center);
        var listBox = rows.Next(WorldBossFightSourceItem.HEIGHT * ROWS);
        var (sv, wrap) = CampUI.List(c, "FightRankList", listBox, WorldBossFightSourceItem.HEIGHT, ROWS + 1, WorldBossSettlementPanel.DEPTH + 1,
            (parent, i) => WorldBossFightSourceItem.Create(parent, "Rank" + i, 2, UIStyle.Text));
        var mineCaption = rows.Next(22);
        UIStyle.Label(c, "MineCaption", UIStyle.Lan(TEXT_MINE, "Your place"), 15, UIStyle.Good, mineCaption.Center, 0, 12);
        var mineBox = rows.Next(WorldBossFightSourceItem.HEIGHT);
        var mine = WorldBossFightSourceItem.Create(c, "myFightSource", 4, UIStyle.Good);
        mine.Transform.LocalPosition = new Vector3(mineBox.Center, 0);
        // Shares the centre of mineBox with the player's row, so only one of the two may be
        // visible; Show keeps it that way.
        var noMine = UIStyle.Label(c, "noRanking", UIStyle.Lan(TEXT_NO_RANK, "You did not rank in this fight."), UIStyle.BodySize, UIStyle.TextDim, mineBox.Center, 0, 12);
        var lastCaption = rows.Next(22);
        UIStyle.Label(c, "LastCaption", UIStyle.Lan(TEXT_LAST_HIT, "Last hit"), 15, UIStyle.Warn, lastCaption.Center, 0, 12);
        var lastBox = rows.Next(WorldBossFightSourceItem.HEIGHT);
        var last = WorldBossFightSourceItem.Create(c, "finalFightSource", 4, UIStyle.Warn);
        last.Transform.LocalPosition = new Vector3(lastBox.Center, 0);
        var noLast = UIStyle.Label(c, "noFinalAttack", UIStyle.Lan(TEXT_NO_LAST_HIT, "Nobody felled the boss."), UIStyle.BodySize, UIStyle.TextDim, lastBox.Center, 0, 12);
        var close = UIStyle.Button(c, "btnClose", UIStyle.Lan(891003, "Back"), rows.Rest.BottomStrip(44).Sub(200, 44), UIStyle.Accent, 4);
        // Awake reads the fields assigned just below, so it must not run before them; CampWindow
        // returns its root already inactive.
        var v = root.AddComponent<T>();
        (v.btnClose, v.fightRankWrapContent, v.scrollView, v.myFightSource, v.finalFightSource, v.noRanking, v.noFinalAttack) =
            (close, wrap, sv, mine, last, noMine.GameObject, noLast.GameObject);
        return v;
    }

    public const int WIDTH = 780, HEIGHT = 620;
}
