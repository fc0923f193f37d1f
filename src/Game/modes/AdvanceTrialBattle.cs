using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes;

/// <summary>The Advance trial section of the single-battle panel: the next trial, its reward and stars, and the tries left.</summary>
public sealed class AdvanceTrialBattle : Component
{
    public const int TEXT_TRIES = 2519, TEXT_LEVEL = 2419;
    public const int STAR_COUNT = 5;
    private const int IconSize = 64, IconCell = 76;

    public sealed record Widgets(GameObject Root, UILabel LabelTrial, UIGrid RewardGrid, IReadOnlyList<UILabel> Stars, UILabel LabelLeftTimes);

    private Widgets _w = null!;
    private readonly List<ItemIconInfo> _rewards = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IEnumerable<ItemIconInfo> ShownRewards => _rewards.Where(i => i.GameObject.ActiveSelf);
    public int ShownStars => _w.Stars.Count(s => s.GameObject.ActiveSelf);
    public bool IsShown => _w.Root.ActiveSelf;

    public static AdvanceTrialBattle Build(Transform parent, UIBox box)
    {
        var root = UITools.AddChild(parent, nameof(AdvanceTrialBattle));
        var c = root.Transform;
        var rows = UIStack.Down(box, 8);
        var head = rows.Next(34).Columns(2, 10);
        var trial = StoryLevelInfo.Text(c, "LabelTrial", UIStyle.TitleSize, UIStyle.Gold, head[0], UILabelAlignment.Left);
        var left = StoryLevelInfo.Text(c, "LabelLeftTimes", UIStyle.BodySize, UIStyle.Good, head[1], UILabelAlignment.Right);
        var starRow = rows.Next(36);
        var stars = new List<UILabel>();
        for (int i = 0; i < STAR_COUNT; i++)
            stars.Add(UILayout.Place(UIStyle.Label(c, "Star" + i, "★", UIStyle.TitleSize, UIStyle.Gold, Vector2.Zero, 0, 10), starRow.LeftStrip(34 * (i + 1)).RightStrip(34)));
        StoryLevelInfo.Text(c, "RewardCaption", UIStyle.BodySize, UIStyle.Text, rows.Next(28), UILabelAlignment.Left).Text = UIStyle.Lan(891009, "Reward");
        var gridBox = rows.Next(IconCell);
        var gridGo = UITools.AddChild(c, "RewardGrid");
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Left + IconCell / 2f, gridBox.Center.Y, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = IconCell;
        grid.cellHeight = IconCell;
        grid.maxPerLine = 0;
        var template = ItemIconInfo.Create(gridGo.Transform, "0", IconSize, Vector2.Zero, 12);
        var s = root.AddComponent<AdvanceTrialBattle>();
        s._w = new Widgets(root, trial, grid, stars, left);
        s._rewards.Add(template);
        template.GameObject.SetActive(false);
        root.SetActive(false);
        return s;
    }

    private static AdvanceTrialMgr Mgr => GameManager.Instance.AdvanceTrialMgr;

    public void Show()
    {
        _w.Root.SetActive(true);
        _subs.Clear();
        _subs.On(Mgr.LeftFightTimesChangedEvent, UpdateTries);
        Refresh();
    }

    public void Hide()
    {
        _subs.Clear();
        _w.Root.SetActive(false);
    }

    protected override void OnDestroy() => _subs.Clear();

    public void Refresh()
    {
        int trial = Mgr.CurAdvanceTrialId;
        var row = AdvanceTrialMgr.GetAdvanceTrialConfig(trial);
        var boss = AdvanceTrialMgr.GetAdvanceTrialBossConfig(AdvanceTrialMgr.GetBossIdByAdvanceTrialId(trial));
        _w.LabelTrial.Text = boss == null ? "" : LanUtil.GetLanStr(boss.LevelName) + "  " +
            string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_LEVEL), AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(trial));
        var reward = row?.RewardItemId ?? [];
        for (int i = 0; i < reward.Count; i++)
        {
            if (i >= _rewards.Count) _rewards.Add(ItemIconInfo.Create(_w.RewardGrid.Transform, i.ToString(CultureInfo.InvariantCulture), IconSize, Vector2.Zero, 12));
            _rewards[i].SetItem(reward[i].itemId, reward[i].itemCount, null, 0);
            _rewards[i].GameObject.SetActive(true);
        }
        for (int i = reward.Count; i < _rewards.Count; i++) _rewards[i].GameObject.SetActive(false);
        _w.RewardGrid.Reposition();
        int stars = row?.RewardStars ?? 0;
        if (stars <= _w.Stars.Count)
            for (int i = 0; i < _w.Stars.Count; i++) _w.Stars[i].GameObject.SetActive(i < stars);
        else if (Global.DEBUG) Debugger.LogWarning($"AdvanceTrial {trial} has {stars} stars, the section shows {_w.Stars.Count}");
        UpdateTries();
    }

    private void UpdateTries() =>
        _w.LabelLeftTimes.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_TRIES), Mgr.LeftFightTimes, AdvanceTrialMgr.GetAdvanceTrialSetting()?.DefaultTicket ?? 0);
}
