/*
 * Shows the arena's milestone rewards and claims them. Build creates the frame and its buttons;
 * the first opening adds one LimitArenaRewardItem per configured milestone, and later openings
 * reuse those rows. While open, the panel listens to the arena manager: a new best or a new claim
 * makes each row work out its state again, and a finished claim opens the reward popup. Claim
 * state lives in the manager as two win counts, the best reached and the highest claimed, which
 * the rows compare with their own.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>The milestone rewards of the day's best run, one row per win count with its claim state, and claim all.</summary>
[Panel(PanelType.LimitArenaRewardPreviewPanel)]
public sealed class LimitArenaRewardPreviewPanel : Component, IBackKeyHandler
{
    public const int TEXT_DESCRIBE = 6707, TEXT_BEST = 6701, TEXT_ROW = 6708;
    // The milestones in two columns read down, each row's rewards named under their pictures.
    private const int ICON_SIZE = 48, ROW_HEIGHT = ICON_SIZE + ItemIconInfo.NAME_ROOM + 14, ROW_WIDTH = 344, COLUMN_GAP = 12;

    public sealed record Widgets(OpenClosePanel View, UIButton BtnClose, UIButton BtnGetAllReward, UILabel LabelRewardDescribe, UILabel LabelMaxWinTimes, Transform RewardGrid);

    private Widgets _w = null!;
    /// <summary>
    /// Filled at the first opening and kept across closings; an empty list is the sign that the
    /// rows are still to be built.
    /// </summary>
    private readonly List<LimitArenaRewardItem> _rows = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<LimitArenaRewardItem> Rows => _rows;

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.LimitArenaRewardPreviewPanel), 46, 760, 560, UIStyle.Lan(6717, "Rewards"));
        frame.View.panelType = PanelType.LimitArenaRewardPreviewPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        var top = body.TopStrip(30).Columns(2, 12);
        var describe = UIStyle.Label(c, "LabelRewardDescribe", "", UIStyle.SmallSize, UIStyle.TextDim, top[0].Center, (int)top[0].Width);
        var best = UIStyle.Label(c, "LabelMaxWinTimes", "", UIStyle.BodySize, UIStyle.Gold, top[1].Center, (int)top[1].Width);
        var grid = UITools.AddChild(c, "RewardGrid");
        // Puts the grid's origin at the centre of the first row: 44 below the body's top, which
        // clears the 30 high text strip by 14, then half a row further down.
        grid.Transform.LocalPosition = new Vector3(0, body.Top - 44 - ROW_HEIGHT / 2f, 0);
        var bottom = body.BottomStrip(48).Columns(2, 16);
        var close = UIStyle.Button(c, "BtnClose", UIStyle.Lan(891003, "Back"), bottom[0], UIStyle.SurfaceRaised, 4);
        var claim = UIStyle.Button(c, "BtnGetAllReward", UIStyle.Lan(6720, "Claim all"), bottom[1], UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<LimitArenaRewardPreviewPanel>();
        p._w = new Widgets(frame.View, close, claim, describe, best, grid.Transform);
        close.onClick.Add(() => World.Current.UIManager.ClosePanel(PanelType.LimitArenaRewardPreviewPanel));
        // One request covers the claim, with no row chosen. With nothing to claim, no request is
        // sent and the tip explains the rewards.
        claim.onClick.Add(() =>
        {
            var m = World.Current.LimitArenaMgr;
            if (m.HasWinTimesReward) m.ReqGetWinTimesReward();
            else World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_DESCRIBE));
        });
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    /// <summary>
    /// Subscriptions are renewed at each opening. The rows must exist before UpdateBest runs, since
    /// it also refreshes their states.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        var m = World.LimitArenaMgr;
        _subs.Clear();
        _subs.On(m.OnCanGetLimitArenaRewardEvent, UpdateClaim);
        _subs.On(m.OnMaxWinTimesChangedEvent, UpdateBest);
        _subs.On(m.OnGotWinTimesRewardChangedEvent, OnGotChanged);
        if (_rows.Count == 0)
        {
            var list = LimitArenaMgr.GetLimitArenaRewardList();
            // Rounds up, so the left column takes the odd row: 7 milestones give 4 and 3. An empty
            // list gives 0, but the loop that divides by it then doesn't run.
            int perColumn = (list.Count + 1) / 2;
            for (int i = 0; i < list.Count; i++)
            {
                // The column centres lie at -178 and 178, half of 344 + 12, which leaves the 12
                // gap between the rows' inner edges.
                float x = (i / perColumn == 0 ? -1 : 1) * (ROW_WIDTH + COLUMN_GAP) / 2f;
                // Rows are spaced by ROW_HEIGHT but drawn 6 lower in height, which leaves a gap
                // between them.
                var row = LimitArenaRewardItem.Create(_w.RewardGrid, ROW_WIDTH, ROW_HEIGHT - 6, new Vector2(x, -(i % perColumn) * ROW_HEIGHT), ICON_SIZE);
                row.InitRewardsInfo(list[i].Id);
                _rows.Add(row);
            }
            _w.LabelRewardDescribe.Text = LanUtil.GetLanStr(TEXT_DESCRIBE);
        }
        UpdateClaim();
        UpdateBest();
    }

    private void OnCloseStart() => _subs.Clear();

    // Greyed but tappable with nothing to claim: a tap says what earns a reward.
    private void UpdateClaim() => UIStyle.ShowUnavailable(_w.BtnGetAllReward, !World.LimitArenaMgr.HasWinTimesReward, UIStyle.Accent);

    /// <summary>
    /// A higher best can make more rows claimable, so the rows are refreshed along with the label.
    /// </summary>
    private void UpdateBest()
    {
        _w.LabelMaxWinTimes.Text = Format(TEXT_BEST, World.LimitArenaMgr.CurMaxWinTimes);
        foreach (var r in _rows) r.UpdateState();
    }

    // Raised while the manager still holds the rewards just claimed.
    private void OnGotChanged()
    {
        // The rows are refreshed before the check below, so they are right even when no popup
        // follows.
        foreach (var r in _rows) r.UpdateState();
        var m = World.LimitArenaMgr;
        // The popup waits until the claimed count has caught up with the best. With a best of 5, a
        // claimed count of 3 stops here and 5 goes on, if there are rewards to show.
        if (m.CurMaxWinTimes != m.GotWinTimesReward || m.WinTimesRewards.Count == 0) return;
        // A list of its own, so the popup's contents don't change if the manager's collection is
        // later emptied.
        var rewards = m.WinTimesRewards.ToList();
        var ui = World.UIManager;
        ui.OpenPanel(PanelType.RewardPanel);
        ui.FindPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward(rewards, null, null, false);
    }

    public bool OnBackKey()
    {
        World.UIManager.ClosePanel(PanelType.LimitArenaRewardPreviewPanel);
        return true;
    }
}

/// <summary>One win count's milestone reward: its items, and whether it is claimable or claimed.</summary>
public sealed class LimitArenaRewardItem : Component
{
    private UILabel _labelRewardTittle = null!;
    private UIRectSprite _back = null!;
    private UILabel _canGetReward = null!, _gettedWard = null!;
    /// <summary>
    /// Grows to the largest number of rewards shown so far; spare icons are hidden and reused, not
    /// destroyed.
    /// </summary>
    private readonly List<ItemIconInfo> _icons = [];
    private Transform _rewardGrid = null!;
    private int _iconSize;
    private int _rewardId;

    public int RewardId => _rewardId;
    /// <summary>
    /// Read from the label's own active flag, so it is right only as of the last UpdateState. Got
    /// works the same way.
    /// </summary>
    public bool CanGet => _canGetReward.GameObject.ActiveSelf;
    public IEnumerable<ItemIconInfo> ShownIcons => _icons.Where(i => i.GameObject.ActiveSelf);
    /// <summary>
    /// The width of one reward's cell, with 28 beyond the icon for its name: 76 for an icon of 48.
    /// </summary>
    private int Cell => _iconSize + 28;
    public bool Got => _gettedWard.GameObject.ActiveSelf;

    /// <summary>
    /// Lays out an empty row. InitRewardsInfo has to follow, as it sets the id that UpdateState
    /// compares and fills in the title and icons.
    /// </summary>
    public static LimitArenaRewardItem Create(Transform parent, int width, int height, Vector2 pos, int iconSize)
    {
        var back = UIStyle.Box(parent, "Row", width, height, pos, UIStyle.Surface, 10, 6);
        var t = back.Transform;
        var r = back.GameObject.AddComponent<LimitArenaRewardItem>();
        r._back = back;
        r._iconSize = iconSize;
        // The win count, two named cells, the claim state.
        r._labelRewardTittle = UIStyle.Label(t, "LabelRewardTittle", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(-width / 2f + 54, 0), 92, 8);
        r._rewardGrid = UITools.AddChild(t, "RewardGrid").Transform;
        r._rewardGrid.LocalPosition = new Vector3(-width / 2f + 104 + r.Cell / 2f, ItemIconInfo.NAME_ROOM / 2f, 0);
        r._canGetReward = UIStyle.Label(t, "CanGetReward", UIStyle.Lan(6722, "Claimable"), UIStyle.SmallSize, UIStyle.Good, new Vector2(width / 2f - 48, 0), 88, 8);
        r._gettedWard = UIStyle.Label(t, "GettedWard", UIStyle.Lan(6811, "Claimed"), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(width / 2f - 48, 0), 88, 8);
        return r;
    }

    /// <summary>
    /// The id serves as setting key, as win count and as the number in the title. A milestone
    /// without a setting gets a row with no icons.
    /// </summary>
    public void InitRewardsInfo(int id)
    {
        _rewardId = id;
        var rewards = LimitArenaMgr.GetLimitArenaRewardSetting(id)?.WinsReward ?? [];
        for (int i = 0; i < rewards.Count; i++)
        {
            if (i >= _icons.Count)
                _icons.Add(ItemIconInfo.CreateNamed(_rewardGrid, i.ToString(CultureInfo.InvariantCulture), _iconSize, Cell, new Vector2(i * Cell, 0), 8));
            _icons[i].GameObject.SetActive(true);
            _icons[i].SetItem(rewards[i].id, rewards[i].num, null, 0);
        }
        // Hides icons left from an earlier call with more rewards.
        for (int i = rewards.Count; i < _icons.Count; i++) _icons[i].GameObject.SetActive(false);
        UpdateState();
        _labelRewardTittle.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LimitArenaRewardPreviewPanel.TEXT_ROW), id);
    }

    /// <summary>
    /// A row is claimable above the claimed count and up to the best, and claimed at or below the
    /// claimed count, so never both. With 3 claimed and a best of 5, rows 4 and 5 are claimable,
    /// row 3 is claimed and row 6 shows neither.
    /// </summary>
    public void UpdateState()
    {
        var m = World.LimitArenaMgr;
        bool can = m.GotWinTimesReward < _rewardId && _rewardId <= m.CurMaxWinTimes;
        _canGetReward.GameObject.SetActive(can);
        _gettedWard.GameObject.SetActive(m.GotWinTimesReward >= _rewardId);
        _back.Color = can ? UIStyle.SurfaceRaised : UIStyle.Surface;
    }
}
