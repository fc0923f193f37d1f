/*
 * Keeps the live damage ranking on screen during a world boss fight. Opening the view draws the
 * ranking the manager already holds and starts the repeated requests; closing stops them. Each
 * answer raises RankInfoChangedEvent, which redraws the rows while the view is open. Rows are
 * pooled in _rewardList: they are made when a longer ranking needs them, reused by position and
 * hidden when left over. Build assembles the card and leaves it inactive.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The live damage ranking of the running fight, open the whole battle: while it is open the manager asks the
/// server for the ranking each second, and every answer redraws the rows and the player's own row.
/// </summary>
public sealed class WorldBossBattleRankPanel : Component
{
    public const int TEXT_TITLE = 9350001;

    public WorldBossBattleRankItem? templateReward;
    public UIGrid? rewardGrid;
    public WorldBossBattleRankItem? selfRank;
    public UIButton? btnClose;

    /// <summary>
    /// Row i shows entry i of Mgr.RankList; the list only grows, and surplus rows are hidden, not
    /// removed.
    /// </summary>
    private readonly List<WorldBossBattleRankItem> _rewardList = [];
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<WorldBossBattleRankItem> Rows => _rewardList;
    public OpenClosePanel? View => _openClosePanel;

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent += OnOpenStart;
            _openClosePanel.OnCloseStartEvent += OnCloseStart;
        }
        // Lasts as long as the component, not just while the view is open, which is why
        // OnRankInfoChanged checks IsOpened.
        _subs.On(Mgr.RankInfoChangedEvent, OnRankInfoChanged);
        // A bound template serves as row 0 as well as the model for the scale of later rows.
        if (templateReward != null) _rewardList.Add(templateReward);
        else if (Global.DEBUG) Debugger.LogError("WorldBossBattleRankPanel component not bind!");
        if ((rewardGrid == null || selfRank == null) && Global.DEBUG) Debugger.LogError("WorldBossBattleRankPanel component not bind!");
        btnClose?.onClick.Add(() => _openClosePanel?.Close());
    }

    protected override void OnDestroy()
    {
        // The view may be destroyed before this component, and its events are touched only while
        // it still exists.
        if (_openClosePanel is { IsDestroyed: false })
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
            _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        }
        // Subscriptions are cleared only while the game manager is alive; when it has gone first,
        // this step is left out.
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    /// <summary>
    /// Draws what the manager already knows before asking for more, so the card doesn't wait for
    /// the first answer to show its rows.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        InitRankInfo();
        Mgr.SetReqRank();
    }

    /// <summary>
    /// The counterpart of SetReqRank in OnOpenStart; without it the requests would go on after the
    /// card is closed.
    /// </summary>
    private void OnCloseStart() => Mgr.CancelReqRank();

    /// <summary>
    /// Answers can still arrive after closing; they are ignored here, and the next opening draws
    /// the manager's list afresh.
    /// </summary>
    private void OnRankInfoChanged()
    {
        if (_openClosePanel is { IsOpened: true }) InitRankInfo();
    }

    /// <summary>
    /// Brings the rows in line with the manager's list in three steps: fill and show, hide the
    /// surplus, then lay out the grid. The player's own row comes from a separate value and is
    /// filled even when he isn't in the list.
    /// </summary>
    public void InitRankInfo()
    {
        var list = Mgr.RankList;
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _rewardList.Count)
            {
                // Without a template or a grid no new row can be made, so the ranking ends at the
                // rows that already exist.
                if (templateReward == null || rewardGrid == null) break;
                var row = WorldBossBattleRankItem.Create(rewardGrid.Transform, "Rank" + i, UIStyle.Text);
                // New rows take the template's scale, so they match row 0 if that has been
                // resized.
                row.Transform.LocalScale = templateReward.Transform.LocalScale;
                _rewardList.Add(row);
            }
            _rewardList[i].SetData(list[i]);
            _rewardList[i].GameObject.SetActive(true);
        }
        // After an answer with 3 entries, a pool of 5 rows hides rows 3 and 4, which would
        // otherwise keep showing old players.
        for (int i = list.Count; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(false);
        // Comes after the rows have been added, shown and hidden, so that the layout works on the
        // final set.
        rewardGrid?.Reposition();
        // When there is no own ranking, selfRank keeps its last text; debug builds log it.
        if (Mgr.MyRealTimeRanking is { } mine) selfRank?.SetData(mine);
        else if (Global.DEBUG) Debugger.Log("myRealTimeRanking is null!");
    }

    /// <summary>The ranking card at the right edge: a title, the rows in a grid, the player's own row at the foot.</summary>
    public static WorldBossBattleRankPanel Build(Transform parent)
    {
        // Half the height, 170, anchors the vertical layout: title at 152, headings at 132, grid
        // at 118, rule at -130 and own row at -148. The 248 units between grid and rule hold nine
        // rows of 26, so a longer ranking needs a larger H.
        const int W = WorldBossBattleRankItem.WIDTH + 20, H = 340;
        var root = UITools.AddChild(parent, nameof(WorldBossBattleRankPanel));
        root.AddComponent<UIPanel>().Depth = 24;
        var view = root.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        // The card's alpha carries into its texts: nearly opaque, so the ranks read over the battle.
        var card = UIStyle.Box(root.Transform, "Card", W, H, Vector2.Zero, UIStyle.Backdrop with { A = 0.92f }, 10, 1);
        UIAnchor.Pin(card, UIPivot.Left, new Vector2(12, 20));
        var t = card.Transform;
        UIStyle.Label(t, "Title", UIStyle.Lan(TEXT_TITLE, "Damage ranking"), UIStyle.SmallSize, UIStyle.Gold, new Vector2(0, H / 2f - 18), 0, 12);
        var close = UIStyle.Button(t, "btnClose", "×", 28, 28, new Vector2(W / 2f - 20, H / 2f - 18), UIStyle.SurfaceRaised, 11);
        // Column headings, so the buff column's "0%" reads as the bought bonus it is, not as a share of the damage.
        var heads = UITools.AddChild(t, "Headings");
        heads.Transform.LocalPosition = new Vector3(0, H / 2f - 38, 0);
        WorldBossBattleRankItem.Create(heads.Transform, "Heading", UIStyle.TextDim).SetData(
            UIStyle.Lan(WorldBossFightSourceItem.TEXT_RANK, "Rank"), UIStyle.Lan(WorldBossFightSourceItem.TEXT_PLAYER, "Player"),
            UIStyle.Lan(WorldBossFightSourceItem.TEXT_BUFF, "Buff"), UIStyle.Lan(WorldBossFightSourceItem.TEXT_DAMAGE, "Damage"));
        var gridGo = UITools.AddChild(t, "rewardGrid");
        gridGo.Transform.LocalPosition = new Vector3(0, H / 2f - 52, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.pivot = UIPivot.Top;
        grid.cellWidth = WorldBossBattleRankItem.WIDTH;
        grid.cellHeight = WorldBossBattleRankItem.HEIGHT;
        var template = WorldBossBattleRankItem.Create(gridGo.Transform, "Rank0", UIStyle.Text);
        // Starts hidden, so no blank line shows before InitRankInfo fills it.
        template.GameObject.SetActive(false);
        var rule = UIStyle.Box(t, "Rule", W - 20, 2, new Vector2(0, -H / 2f + 40), UIStyle.Outline, 1, 3);
        rule.RaycastTarget = false;
        var self = WorldBossBattleRankItem.Create(t, "selfRank", UIStyle.Good);
        self.Transform.LocalPosition = new Vector3(0, -H / 2f + 22, 0);
        // Added after the OpenClosePanel, because Awake looks that up on the same object and hooks
        // the opening and closing events only if it finds it.
        var p = root.AddComponent<WorldBossBattleRankPanel>();
        (p.templateReward, p.rewardGrid, p.selfRank, p.btnClose) = (template, grid, self, close);
        root.SetActive(false);
        return p;
    }
}
