/*
 * Builds and drives the panel from which a player joins the world boss fight. Build lays out the
 * widgets, stores them in one Widgets record and wires the buttons and the open and close events.
 * Opening subscribes to WorldBossMgr and fills the rewards and countdown; closing drops those
 * subscriptions, so the manager's events reach the panel only between the two. Joining takes two
 * steps: OnJoin checks entry and asks the manager to prepare, then PrepareBattleEvent leads
 * OnPrepareBattle to swap this panel for the battle one.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Town;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The world boss's town panel: the countdown to the opening (or the fight's time left), the schedule, the
/// reward table by rank with the last-hit reward, and join, shop, ranking and home. Join runs the manager's entry
/// check (each refusal a tip) and hands over to the single-battle panel once the battle is prepared.
/// </summary>
[Panel(PanelType.WorldBossPrePanel)]
public sealed class WorldBossPrePanel : Component, IBackKeyHandler
{
    public const int TEXT_NOT_OPEN = 101190, TEXT_OPENS_IN = 101191, TEXT_LEFT = 101192, TEXT_NO_CHARACTER = 101193, TEXT_NO_BOSS = 101220, TEXT_TOO_LATE = 101227;
    /// <summary>
    /// Number of rank rows. Build makes one slot more than this, for the last-hit reward.
    /// </summary>
    private const int ROWS = 4;

    public sealed record Widgets(OpenClosePanel View, UIButton BtnJoin, UIButton BtnShop, UIButton BtnRankList, UIButton BtnHome, UILabel LabelOpenCountDown,
        UILabel LabelOpenDuration, IReadOnlyList<WorldBossRewardItemSingle> Rows, WorldBossRewardItemSingle LastReward);

    /// <summary>
    /// Set by Build straight after the component is added. The other instance methods, OnDestroy
    /// included, use it without a null check, so the component has to be created through Build.
    /// </summary>
    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public WorldBossSettlementPanel? rankingPanel;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WorldBossPrePanel), 40, 900, 600, UIStyle.Lan(8070001, "World Boss"));
        frame.View.panelType = PanelType.WorldBossPrePanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 8);
        var countdown = StoryLevelInfo.Text(c, "LabelOpenCountDown", UIStyle.TitleSize, UIStyle.Gold, rows.Next(36), UILabelAlignment.Center);
        var duration = StoryLevelInfo.Text(c, "LabelOpenDuration", UIStyle.BodySize, UIStyle.TextDim, rows.Next(28), UILabelAlignment.Center);
        var heading = StoryLevelInfo.Text(c, "LabelRewards", UIStyle.BodySize, UIStyle.Text, rows.Next(28), UILabelAlignment.Left);
        heading.Text = UIStyle.Lan(8070002, "Rewards by rank");
        // The ranks' rewards, named under their pictures, in two columns read down: the first three ranges, then the
        // last one and the last hit's.
        var tiers = rows.Next(3 * WorldBossRewardItemSingle.ROW_H + 2 * 8).Columns(2, 24);
        var list = new List<WorldBossRewardItemSingle>();
        // Slots fill the left column with indices 0 to 2 and the right with 3 and 4. Each is cut
        // by taking the strip down to the row's lower edge and keeping its bottom ROW_H. Index 4,
        // the last hit, gives column 4 / 3 = 1 and row 4 % 3 = 1, so its lower edge lies at 2 *
        // (ROW_H + 8) - 8. Index 2 ends at 3 * ROW_H + 16, exactly the height reserved above.
        var slots = Enumerable.Range(0, ROWS + 1).Select(i => tiers[i / 3].TopStrip((i % 3 + 1) * (WorldBossRewardItemSingle.ROW_H + 8) - 8).BottomStrip(WorldBossRewardItemSingle.ROW_H)).ToList();
        for (int i = 0; i < ROWS; i++) list.Add(WorldBossRewardItemSingle.Build(c, "RewardRow" + i, slots[i]));
        var last = WorldBossRewardItemSingle.Build(c, "LastReward", slots[ROWS]);
        var cells = rows.Rest.BottomStrip(50).Columns(4, 10);
        var home = UIStyle.Button(c, "BtnHome", UIStyle.Lan(891003, "Back"), cells[0], UIStyle.SurfaceRaised, 4);
        var shop = UIStyle.Button(c, "BtnShop", UIStyle.Lan(2703103, "Shop"), cells[1], UIStyle.SurfaceRaised, 4);
        var rank = UIStyle.Button(c, "BtnRankList", UIStyle.Lan(8070003, "Ranking"), cells[2], UIStyle.SurfaceRaised, 4);
        var join = UIStyle.Button(c, "BtnJoin", UIStyle.Lan(8070004, "Join"), cells[3], UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<WorldBossPrePanel>();
        p._w = new Widgets(frame.View, join, shop, rank, home, countdown, duration, list, last);
        // The last fight's ranking opens over the panel.
        var ranking = WorldBossSettlementPanel.Build(frame.Root.Transform);
        p.rankingPanel = ranking;
        var rankingView = ranking.GetComponent<OpenClosePanel>()!;
        // Opens over this panel without closing it, as the ranking is built as a child of the same
        // root.
        rank.onClick.Add(() => rankingView.Open());
        join.onClick.Add(OnJoin);
        shop.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.WorldBossShopPanel, false, null, p._w.View));
        home.onClick.Add(Close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void OnDestroy()
    {
        // Build attached these two handlers, so they are removed here along with any manager
        // subscriptions still held.
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second opening without a close between from attaching each
        // handler twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.TickEvent, UpdateOpenCountDown);
        _subs.On(m.PrepareBattleEvent, OnPrepareBattle);
        _subs.On(m.RankInfoChangedEvent, RankInfoFlush);
        // Init shares the handler of a ranking change, because RankInfoFlush redraws the rewards
        // and then the countdown as well.
        _subs.On(m.InitEvent, RankInfoFlush);
        MainSceneUIManager.SetCurSystem(SystemType.WorldBoss, 0, 0);
        RankInfoFlush();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// Runs on each manager tick and at the end of RankInfoFlush, so the Join button's look follows
    /// the entry check as time passes.
    /// </summary>
    public void UpdateOpenCountDown()
    {
        var m = Mgr;
        float t = m.OpenLeftTime;
        // Exactly -1 marks that no boss is scheduled and has to be tested before the last branch,
        // which would otherwise show it as a running fight. A wait of 3599 s uses TimeToString6
        // and one of 3600 s TimeToString2; at 0 the text changes to the fight's remaining time.
        if (t == -1f) _w.LabelOpenCountDown.Text = UIStyle.Lan(TEXT_NO_BOSS, "No world boss is scheduled.");
        else if (t > 0) _w.LabelOpenCountDown.Text = UIStyle.Lan(TEXT_OPENS_IN, "Opens in ") + (t < 3600 ? StringBuilderExtension.TimeToString6(t) : StringBuilderExtension.TimeToString2(t));
        else _w.LabelOpenCountDown.Text = UIStyle.Lan(TEXT_LEFT, "Fight ends in ") + StringBuilderExtension.TimeToString6(m.FightLeftTime);
        _w.LabelOpenDuration.Text = m.Info.timeText;
        // Join looks unavailable while the boss cannot be fought; a tap still says why.
        UIStyle.ShowUnavailable(_w.BtnJoin, m.CanEnterBattle() != WorldBossMgr.BattleResult.Success, UIStyle.Accent);
    }

    private void RankInfoFlush()
    {
        // Manager events can arrive when the panel is not open, and nothing is drawn then.
        if (!_w.View.IsOpened) return;
        var m = Mgr;
        var list = m.SystemRewardList;
        if (list.Count == 0 && Global.DEBUG) Debugger.Log("WorldBossPrePanel systemrewardList is zero!");
        // An empty last-hit reward is skipped, so the row keeps what it showed before.
        if (m.LastAttackReward.GetItemList().Count > 0) _w.LastReward.SetItemRewardInfo(m.LastAttackReward);
        for (int i = 0; i < _w.Rows.Count; i++)
        {
            // Rewards are matched to rows by position. With three rewards the fourth row is
            // hidden, and rewards beyond the number of rows are not shown.
            if (i < list.Count) _w.Rows[i].SetItemRewardInfo(list[i]);
            else _w.Rows[i].GameObject.SetActive(false);
        }
        UpdateOpenCountDown();
    }

    /// <summary>Join: the entry check's refusals are tips and nothing is sent; otherwise the battle is prepared.</summary>
    public static void OnJoin()
    {
        var m = Mgr;
        // Each listed refusal maps to its text id. Any other result, Success among them, gives 0
        // and lets the join go ahead.
        int tip = m.CanEnterBattle() switch
        {
            WorldBossMgr.BattleResult.InvalidTime => TEXT_NOT_OPEN,
            WorldBossMgr.BattleResult.TimeNotEnough => TEXT_TOO_LATE,
            WorldBossMgr.BattleResult.NoCharacter => TEXT_NO_CHARACTER,
            WorldBossMgr.BattleResult.NoTimes => TEXT_NO_BOSS,
            _ => 0,
        };
        if (tip != 0)
        {
            World.Current.AlertMgr.OpenSimpleTips(Tip(tip));
            return;
        }
        // The panel stays open at this point; it is replaced only when PrepareBattleEvent reaches
        // OnPrepareBattle.
        m.PrepareBattle();
    }

    /// <summary>The text of a tip, with its wording for a world without the text table's row.</summary>
    public static string Tip(int text) => text switch
    {
        TEXT_NOT_OPEN => UIStyle.Lan(text, "The boss map is not open yet."),
        TEXT_TOO_LATE => UIStyle.Lan(text, "Too little of the fight is left to join."),
        TEXT_NO_CHARACTER => UIStyle.Lan(text, "None of your heroes can fight any more."),
        TEXT_NO_BOSS => UIStyle.Lan(text, "No world boss is scheduled."),
        _ => UIStyle.Lan(text, ""),
    };

    private void OnPrepareBattle()
    {
        // A battle prepared while this panel is not open must not bring up the battle panel from
        // here.
        if (!_w.View.IsOpened) return;
        var ui = World.UIManager;
        // The battle panel is opened first and given this view, and only then is this panel
        // closed.
        ui.OpenPanel(PanelType.SingleBattlePanel, false, null, _w.View);
        ui.ClosePanel(PanelType.WorldBossPrePanel);
    }

    public static void Close()
    {
        // In town the panel is closed through the town's own manager; elsewhere the general UI
        // manager does it. The Back button and the back key both come through here.
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(PanelType.WorldBossPrePanel);
        else World.Current.UIManager.ClosePanel(PanelType.WorldBossPrePanel);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    /// <summary>
    /// A text whose placeholders do not fit the arguments throws FormatException to the caller.
    /// </summary>
    internal static string Format(int text, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(text, fallback), args);
}
