/*
 * Shows one row for each fight record of the player's visit and leaves the boss map once the
 * window has closed. When the view starts to open, FlushMyFightList sizes the wrap list to the
 * manager's FightDataList, and the list then calls OnInitRankInfoItem to hand each row its record.
 * The data is read afresh from the manager on both steps, so the panel holds no copy. The widget
 * links must be set before Awake runs, because Awake builds the row list from them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The player's own result of this visit to the boss map, one row per character used with its damage and share;
/// it opens once the fight data arrived after the last character fell, and closing it leaves the map.
/// </summary>
public sealed class WorldBossBattleSettlementPanel : Component
{
    public const int TEXT_TITLE = 9350008, TEXT_CLOSE = 9350009;
    public const int ROWS = 3;

    public UIWrapContent? fightIconWrapContent;
    public UIScrollView? scrollView;
    public UIButton? btnClose;

    private OpenClosePanel? _openClosePanel;
    private CampRowList<WorldBossBattleSettlmentIcon>? _fightIconList;

    public OpenClosePanel? View => _openClosePanel;
    public IReadOnlyList<WorldBossBattleSettlmentIcon> Icons => _fightIconList?.Rows ?? [];

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent += OnPanelStartOpen;
            _openClosePanel.OnCloseFinishedEvent += OnClosePanel;
        }
        if (fightIconWrapContent != null) _fightIconList = new CampRowList<WorldBossBattleSettlmentIcon>(fightIconWrapContent, OnInitRankInfoItem);
        else if (Global.DEBUG) Debugger.LogWarning("WorldBossBattleSettlementPanel bind null!");
        // The button only closes the view; leaving the map hangs on the close-finished event, so
        // closing by any other route leaves it too.
        btnClose?.onClick.Add(() => _openClosePanel?.Close());
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel is { IsDestroyed: false })
        {
            _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
            _openClosePanel.OnCloseFinishedEvent -= OnClosePanel;
        }
        _fightIconList?.Unbind();
    }

    private void OnPanelStartOpen(object? _) => FlushMyFightList();

    private void OnClosePanel() => World.WorldBossHudManager?.GoToMainScene();

    public void FlushMyFightList()
    {
        // An empty list is still applied below, so rows of an earlier fill do not stay in range.
        var list = Mgr.FightDataList;
        if (list.Count == 0 && Global.DEBUG) Debugger.Log("worldboss myfightDataList is empty!");
        if (fightIconWrapContent == null) return;
        if (scrollView != null) CampUI.Resize(fightIconWrapContent, scrollView, list.Count);
        else if (list.Count == fightIconWrapContent.MaxIndex + 1) fightIconWrapContent.ForceUpdateItemList();
        else fightIconWrapContent.MaxIndex = list.Count - 1;
    }

    private void OnInitRankInfoItem(WorldBossBattleSettlmentIcon icon, int realIndex)
    {
        if (_openClosePanel is not { IsOpened: true }) return;
        var list = Mgr.FightDataList;
        // The list can ask for an index beyond the records, for instance 3 when there are only
        // three; that row is left untouched.
        if (realIndex < 0 || realIndex >= list.Count) return;
        icon._data = list[realIndex];
        icon.ShowDetail();
    }

    public static WorldBossBattleSettlementPanel Build(Transform parent)
    {
        const int W = WorldBossBattleSettlmentIcon.WIDTH + 80, H = 400;
        var (root, view) = WorldBossSettlementPanel.CampWindow(parent, nameof(WorldBossBattleSettlementPanel));
        view.panelGroup = PanelGroup.Default;
        var (card, body) = UIStyle.TitledCard(root.Transform, "Card", W, H, Vector2.Zero, UIStyle.Lan(TEXT_TITLE, "Your fight"), 1);
        var c = card.Transform;
        var rows = UIStack.Down(body, 8);
        // The viewport is 64 * 3 = 192 high, which fits three rows; the list gets ROWS + 1 = 4,
        // one more than fits.
        var (sv, wrap) = CampUI.List(c, "FightIconList", rows.Next(WorldBossBattleSettlmentIcon.HEIGHT * ROWS), WorldBossBattleSettlmentIcon.HEIGHT, ROWS + 1, WorldBossSettlementPanel.DEPTH + 1,
            (p, i) => WorldBossBattleSettlmentIcon.Create(p, "Icon" + i));
        var close = UIStyle.Button(c, "btnClose", UIStyle.Lan(TEXT_CLOSE, "Leave"), rows.Rest.BottomStrip(44).Sub(200, 44), UIStyle.Accent, 4);
        var p = root.AddComponent<WorldBossBattleSettlementPanel>();
        (p.fightIconWrapContent, p.scrollView, p.btnClose) = (wrap, sv, close);
        return p;
    }
}
