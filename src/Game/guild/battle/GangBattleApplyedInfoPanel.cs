/*
 * Shows the members of one of the two guilds in pages of seven rows. Build creates the widgets and
 * wires the buttons, the open event and the manager's fight-times event to one component. Opening
 * picks the side from the open parameter, returns to the first page and draws; Turn moves the
 * page, and Refresh fills the reused rows from the manager's current list. The panel keeps the
 * side and the page number but no copy of the list, and it relies on the manager's sorting for
 * positions to stand for ranks.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guild;

/// <summary>The signed-up members of the own guild or of the enemy guild (114), in the manager's order, with crowns for the first three at the end.</summary>
[Panel(PanelType.GangBattleApplyedInfoPanel)]
public sealed class GangBattleApplyedInfoPanel : Component
{
    private sealed class WorldState
    {
        /// <summary>
        /// Indexed by the numeric battle period in OnOpenStart, so the order has to follow the
        /// GangBattlePeriod values: period 2 reads 4547.
        /// </summary>
        public readonly IReadOnlyList<int> DescriptionTexts = [4545, 4546, 4547, 4548];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int ROWS = 7;
    public static IReadOnlyList<int> DescriptionTexts => worldState.Value.DescriptionTexts;

    public sealed record Widgets(OpenClosePanel View, GangBattleApplyedItem[] Rows, UILabel LabelDescription, UIButton Prev, UIButton Next);

    /// <summary>The three crowns, for ranks 1 to 3.</summary>
    public readonly string[] crownSpriteList = ["①", "②", "③"];
    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    private bool _isSelf = true;
    private int _page;

    public Widgets W => _w;
    public bool IsSelf => _isSelf;
    private static GangBattleMgr Mgr => World.Current.GangBattleMgr;
    /// <summary>
    /// Read afresh on each use, because the manager replaces its list objects when a new answer
    /// arrives.
    /// </summary>
    private IReadOnlyList<GangBattleFighterInfo> List => _isSelf ? Mgr.ApplyedInfos : Mgr.OppoApplyedInfos;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangBattleApplyedInfoPanel, 52, 1000, 600, UIStyle.Lan(9410128, "Signed-up members"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body.Inset(10, 2), 6);
        var desc = GangUi.Text(c, "labelDescription", stack.Next(26), UIStyle.SmallSize, UIStyle.TextDim);
        var list = stack.Next(frame.Body.Height - 90).Rows(ROWS, 4);
        var rows = new GangBattleApplyedItem[ROWS];
        for (int i = 0; i < ROWS; i++) rows[i] = GangBattleApplyedItem.Create(c, "GangBattleApplyedItem" + i.ToString(CultureInfo.InvariantCulture), list[i]);
        var pager = stack.Rest.Columns(3, 10);
        var prev = GangUi.Btn(c, "prevBtn", "◀", pager[0].Sub(120, 34));
        var next = GangUi.Btn(c, "nextBtn", "▶", pager[2].Sub(120, 34));
        var p = frame.Root.AddComponent<GangBattleApplyedInfoPanel>();
        p._w = new Widgets(frame.View, rows, desc, prev, next);
        close.onClick.Add(() => frame.View.Close());
        prev.onClick.Add(() => p.Turn(-1));
        next.onClick.Add(() => p.Turn(1));
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // The subscription lasts until the panel is destroyed, so the test skips redraws while it
        // is closed; opening draws anyway.
        p._subs.On(Mgr.ApplyedFightTimesChangedEvent, () => { if (p._w.View.IsOpened) p.Refresh(); });
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnOpenStart(object? param)
    {
        // Only a parameter of false selects the enemy guild; true, null or another type means the
        // own guild.
        _isSelf = param is not bool b || b;
        _page = 0;
        int period = (int)Mgr.BattlePeriod;
        // A period outside the table gives an empty description instead of an index error.
        _w.LabelDescription.Text = period >= 0 && period < DescriptionTexts.Count ? LanUtil.GetLanStr(DescriptionTexts[period]) : "";
        Refresh();
    }

    private void Turn(int delta)
    {
        // Rounds up: 15 members give (15 + 6) / 7 = 3 pages. An empty list still counts as one
        // page, which keeps the clamp range valid at 0 to 0.
        int pages = Math.Max(1, (List.Count + ROWS - 1) / ROWS);
        _page = Math.Clamp(_page + delta, 0, pages - 1);
        Refresh();
    }

    public void Refresh()
    {
        var m = Mgr;
        var list = List;
        string server, gang;
        int level;
        if (_isSelf)
        {
            var s = m.SelfGangBaseInfo;
            (server, gang, level) = (s.ServerName, s.GangName, s.GangLevel);
        }
        else
        {
            var o = m.OpponentGangBaseInfo;
            (server, gang, level) = (o.serverName, o.gangName, o.gangLevel);
        }
        for (int i = 0; i < ROWS; i++)
        {
            // Position in the whole list, not on the page: page 2, row 1 is 2 * 7 + 1 = 15. The
            // crown test below needs it, so that later pages show no crowns.
            int at = _page * ROWS + i;
            var row = _w.Rows[i];
            row.GameObject.SetActive(at < list.Count);
            if (at >= list.Count) continue;
            string? crown = m.BattlePeriod == GangBattlePeriod.Finish && at < 3 ? crownSpriteList[at] : null;
            row.Fill(list[at], server, gang, level, crown);
        }
        _w.Prev.GameObject.SetActive(_page > 0);
        // There is a next page while members remain beyond this one: with 14 members, page 1 gives
        // 14 < 14 and the button is hidden.
        _w.Next.GameObject.SetActive((_page + 1) * ROWS < list.Count);
    }
}
