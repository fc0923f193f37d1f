/*
 * Builds the guild buildings screen and keeps it current while it is open. Build makes one card
 * per config row, all sharing one confirm panel, then subscribes to the managers' events; the
 * handlers do nothing while the panel is closed, and OnPanelOpenStart redraws everything on each
 * opening. Collecting sends a request, and the granted items come back through an event that opens
 * the reward panel. The countdown has its own subscription, dropped when closing finishes.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild's buildings: one card per building in table order, the guild's build points, and the reward
/// buildings' collect button with the countdown to the next refresh. Reads <see cref="GangBuildMgr"/> only.
/// </summary>
[Panel(PanelType.GangBuildPanel)]
public sealed class GangBuildPanel : Component
{
    /// <summary>The guild's build points as a bare figure beside their caption; the item count's "x{0}" read as a number of items.</summary>
    public const int TEXT_BUILD_POINTS = 5910;

    public sealed record Widgets(OpenClosePanel View, UILabel GangBuildPointLab, UILabel CountdownLab, UILabel RewardTextLabObj, UIButton RewardBtn,
        IReadOnlyList<GangBuildItem> Items, GangBuildUpConfimPanel Confirm);

    private Widgets _w = null!;
    /// <summary>
    /// Held from Build until OnDestroy, across openings and closings.
    /// </summary>
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Holds the countdown handler alone, so closing can drop it without touching the lasting
    /// subscriptions.
    /// </summary>
    private readonly Subscriptions _tick = new();
    private RewardPanel? _rewardPanel;

    public Widgets W => _w;
    public bool IsCountdownSubscribed => _tick.Count > 0;
    private static GangBuildMgr Mgr => World.Current.GangBuildMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangBuildPanel, 46, 1000, 560, UIStyle.Lan(9420005, "Guild buildings"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 12);
        var head = stack.Next(48);
        var cols = head.Columns(3, 12);
        GangUi.Text(c, "buildPointCaption", cols[0].LeftStrip(130), UIStyle.BodySize, UIStyle.TextDim, text: UIStyle.Lan(9420006, "Build points"));
        var points = GangUi.Text(c, "gangBuildPointLab", cols[0].Inset(130, 0, 0, 0), UIStyle.BodySize, UIStyle.Gold);
        var caption = GangUi.Text(c, "rewardTextLabObj", cols[1], UIStyle.SmallSize, UIStyle.Text, left: false, text: UIStyle.Lan(9420007, "Buildings' reward"));
        // Shares its cell with the caption above; UpdateRewardState shows one and hides the other.
        var countdown = GangUi.Text(c, "countdownLab", cols[1], UIStyle.BodySize, UIStyle.Warn, left: false);
        var reward = GangUi.Btn(c, "rewardBtn", UIStyle.Lan(9420008, "Collect"), cols[2].Sub(180, 44), UIStyle.Good);
        var confirm = GangBuildUpConfimPanel.Create(frame.Root.Transform, 60);
        var rows = World.Current.ConfigManager.GangBuildConfigs.ConfigList;
        // An empty building table still asks for one column instead of zero; the loop below then
        // makes no cards.
        var cells = stack.Rest.Columns(Math.Max(1, rows.Count), 12);
        var items = new List<GangBuildItem>();
        for (int i = 0; i < rows.Count; i++)
        {
            var item = GangBuildItem.Create(c, i.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[i], confirm);
            item.InitGangBuild(rows[i].BuildID);
            items.Add(item);
        }
        var p = frame.Root.AddComponent<GangBuildPanel>();
        p._w = new Widgets(frame.View, points, countdown, caption, reward, items, confirm);
        close.onClick.Add(() => frame.View.Close());
        reward.onClick.Add(p.OnRewardClick);
        frame.View.OnOpenStartEvent += _ => p.OnPanelOpenStart();
        frame.View.OnCloseFinishedEvent += p._tick.Clear;
        var m = Mgr;
        p._subs.On(m.OnGangBuildRewardChangeEvent, () => { if (p.IsOpen) p.UpdateRewardState(); });
        // An id without a card is skipped by the null test, and a building the manager does not
        // know leaves its card unchanged.
        p._subs.On(m.OnGangBuildLevelChangeEvent, id => { if (p.IsOpen) p.Row(id)?.UpdateBuildInfo(m.GetBuildInfo(id)); });
        p._subs.On(m.OnGangBuildRewardItemsEvent, p.ShowReward);
        p._subs.On(m.OnBuildUpgradeNoticeChangeEvent, () => { if (p.IsOpen) p.UpdateBuilds(); });
        p._subs.On(World.Current.GangMgr.OnGangAttributeChangeEvent, t => { if (p.IsOpen && t == GangAttribute.GangBuildPoint) p.UpdateBuildPoint(); });
        return frame.Root;
    }

    private bool IsOpen => _w.View.IsOpened;

    protected override void OnDestroy()
    {
        _subs.Clear();
        _tick.Clear();
    }

    private GangBuildItem? Row(int buildId)
    {
        foreach (var item in _w.Items)
            if (item.BuildId == buildId) return item;
        return null;
    }

    private void OnPanelOpenStart()
    {
        UpdateBuilds();
        UpdateRewardState();
        UpdateBuildPoint();
    }

    private void UpdateBuilds()
    {
        // Until the server's list has arrived GetBuildInfo gives null, and the card keeps its
        // level 0 look from InitGangBuild.
        foreach (var item in _w.Items) item.UpdateBuildInfo(Mgr.GetBuildInfo(item.BuildId));
    }

    /// <summary>
    /// There are three states. A ready reward enables the button and shows the caption. With no
    /// reward and a time below 0 (-1, no refresh scheduled) the caption stays but the button is
    /// off. With 0 or more seconds left the countdown replaces the caption, drawn at once instead
    /// of at the next tick.
    /// </summary>
    private void UpdateRewardState()
    {
        var m = Mgr;
        if (m.CanReward)
        {
            _w.RewardBtn.IsEnabled = true;
            _w.CountdownLab.GameObject.SetActive(false);
            _w.RewardTextLabObj.GameObject.SetActive(true);
            return;
        }
        _w.RewardBtn.IsEnabled = false;
        if (m.RefreshRewardTimeCD < 0)
        {
            _w.RewardTextLabObj.GameObject.SetActive(true);
            _w.CountdownLab.GameObject.SetActive(false);
            return;
        }
        _w.RewardTextLabObj.GameObject.SetActive(false);
        _w.CountdownLab.GameObject.SetActive(true);
        UpdateCountdown();
        // This method runs on each opening and reward change, so the count test keeps it from
        // adding a second handler. The handler stays until closing; if the reward becomes ready
        // meanwhile, it only writes to a hidden label.
        if (_tick.Count == 0) _tick.On(m.OnBuildRewardTimeTickEvent, () => { if (IsOpen) UpdateCountdown(); });
    }

    /// <summary>
    /// The floor at 0 keeps the -1 marker from being formatted as a time.
    /// </summary>
    private void UpdateCountdown() => _w.CountdownLab.Text = StringBuilderExtension.TimeToString2(Math.Max(0f, Mgr.RefreshRewardTimeCD));

    private void UpdateBuildPoint() => _w.GangBuildPointLab.Text = GangText.Format(TEXT_BUILD_POINTS, World.GangMgr.GangDetail?.GangBuildPoint ?? 0);

    private void OnRewardClick()
    {
        if (Mgr.CanReward) Mgr.ReqGetGangBuildRewardMsg();
    }

    private void ShowReward(List<ItemInfo> items)
    {
        if (!IsOpen) return;
        var ui = World.UIManager;
        if (!ui.OpenPanel(PanelType.RewardPanel)) return;
        // Looked up only after the panel has opened, then kept; a failed lookup leaves the field
        // null, so the next reward tries again.
        _rewardPanel ??= ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
        _rewardPanel?.UpdateReward(items, null, null, false);
    }
}
