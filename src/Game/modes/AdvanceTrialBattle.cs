/*
 * Shows the player's current Advance trial inside the single-battle panel and starts the fight
 * through AdvanceTrialMgr, which holds the trial state. Build lays out the widgets and ties the
 * section to its view: each opening runs Show, which subscribes to changes of the tries and calls
 * Refresh, and each closing drops the subscription. CanStart asks the manager and tells the player
 * why a start is refused, while StartFight only starts and returns whether it worked.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes;

/// <summary>The Advance trial section of the single-battle panel: the next trial, its reward and stars, and the tries left.</summary>
public sealed class AdvanceTrialBattle : SingleBattleSection
{
    public const int TEXT_TRIES = 2519, TEXT_LEVEL = 2419, TEXT_NO_TIMES = 2506, TEXT_IN_BATTLE = 3854;
    public const int STAR_COUNT = 5;
    private const int IconSize = 64, IconCell = 76;

    public sealed record Widgets(GameObject Root, UILabel LabelTrial, UIGrid RewardGrid, IReadOnlyList<UISprite> Stars, UILabel LabelLeftTimes);

    private Widgets _w = null!;
    /// <summary>
    /// A pool of icons that grows and never shrinks. Icons beyond the current reward are inactive,
    /// which is why ShownRewards filters by the active flag.
    /// </summary>
    private readonly List<ItemIconInfo> _rewards = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IEnumerable<ItemIconInfo> ShownRewards => _rewards.Where(i => i.GameObject.ActiveSelf);
    public int ShownStars => _w.Stars.Count(s => s.GameObject.ActiveSelf);
    public bool IsShown => Panel.IsOpened;

    /// <summary>The Advance trial block in the middle of the single-battle panel.</summary>
    public static AdvanceTrialBattle Build(Transform card, UIBox box)
    {
        var (root, view) = Block(card, BattleSystemType.AdvanceTrial);
        var c = root.Transform;
        var rows = UIStack.Down(box, 8);
        var head = rows.Next(34).Columns(2, 10);
        var trial = StoryLevelInfo.Text(c, "LabelTrial", UIStyle.TitleSize, UIStyle.Gold, head[0], UILabelAlignment.Left);
        var left = StoryLevelInfo.Text(c, "LabelLeftTimes", UIStyle.BodySize, UIStyle.Good, head[1], UILabelAlignment.Right);
        var starRow = rows.Next(36);
        var stars = new List<UISprite>();
        // Each star is centred in its own 34-wide slot, cut as the right end of a growing left
        // strip: star 2 takes the strip of 102 and its last 34, so 68 to 102.
        for (int i = 0; i < STAR_COUNT; i++)
            stars.Add(UILayout.Place(Pictures.Star(c, "Star" + i, 30, Vector2.Zero, true, 10), starRow.LeftStrip(34 * (i + 1)).RightStrip(34)));
        StoryLevelInfo.Text(c, "RewardCaption", UIStyle.BodySize, UIStyle.Text, rows.Next(28), UILabelAlignment.Left).Text = UIStyle.Lan(2700009, "Reward");
        // The rewards are named under their pictures.
        var gridBox = rows.Next(IconCell + ItemIconInfo.NAME_ROOM);
        var gridGo = UITools.AddChild(c, "RewardGrid");
        // The origin is half a cell in from the left edge, and half the name room above the middle
        // so that the names fit under the pictures.
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Left + IconCell / 2f, gridBox.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = IconCell;
        grid.cellHeight = IconCell;
        grid.maxPerLine = 0;
        var template = ItemIconInfo.CreateNamed(gridGo.Transform, "0", IconSize, IconCell, Vector2.Zero, 12);
        var s = root.AddComponent<AdvanceTrialBattle>();
        s._w = new Widgets(root, trial, grid, stars, left);
        // The template is also the icon for the first reward, so Refresh creates icons only from
        // index 1 on.
        s._rewards.Add(template);
        template.GameObject.SetActive(false);
        s.Panel = view;
        // The content is read again at every opening, so a trial passed since the last one is
        // taken into account.
        view.OnOpenStartEvent += _ => s.Show();
        view.OnCloseStartEvent += s._subs.Clear;
        return s;
    }

    /// <summary>
    /// Looked up on each use rather than stored, so the section follows World.Current if that
    /// changes.
    /// </summary>
    private static AdvanceTrialMgr Mgr => World.Current.AdvanceTrialMgr;

    public override BattleSystemType SystemType => BattleSystemType.AdvanceTrial;
    public override string Title => UIStyle.Lan(2700006, "Advance Trial");

    /// <summary>
    /// The choice is kept in the manager and not here, so the section holds no copy that could
    /// differ from it.
    /// </summary>
    public override int FightingCharacter
    {
        get => Mgr.FightingCharacter;
        set => Mgr.FightingCharacter = value;
    }

    /// <summary>
    /// Returns true only for Success. Other results show a tip and return false, so calling this
    /// has a visible effect.
    /// </summary>
    public override bool CanStart()
    {
        var result = Mgr.CanStartAdvanceTrial();
        switch (result)
        {
            case StartAdvanceTrialResult.Success: return true;
            case StartAdvanceTrialResult.NoTimes: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_TIMES)); break;
            case StartAdvanceTrialResult.InAdvanceTrialIgnored: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_IN_BATTLE)); break;
            default:
                if (Global.DEBUG) Debugger.LogWarning("Not handled: " + result);
                World.AlertMgr.OpenSimpleTips("");
                break;
        }
        return false;
    }

    /// <summary>
    /// Shows no tip on refusal; the messages come from CanStart.
    /// </summary>
    public override bool StartFight() => Mgr.StartAdvanceTrial() == StartAdvanceTrialResult.Success;

    private void Show()
    {
        // Clearing first keeps the handler from being added twice if the view opens again without
        // a close in between.
        _subs.Clear();
        _subs.On(Mgr.LeftFightTimesChangedEvent, UpdateTries);
        Refresh();
    }

    protected override void OnDestroy() => _subs.Clear();

    public void Refresh()
    {
        int trial = Mgr.CurAdvanceTrialId;
        var row = AdvanceTrialMgr.GetAdvanceTrialConfig(trial);
        var boss = AdvanceTrialMgr.GetAdvanceTrialBossConfig(AdvanceTrialMgr.GetBossIdByAdvanceTrialId(trial));
        // Without a boss row the label is left empty, as there is no level name to show.
        _w.LabelTrial.Text = boss == null ? "" : LanUtil.GetLanStr(boss.LevelName) + "  " +
            string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_LEVEL), AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(trial));
        // A trial without a config row counts as having no rewards, and the loops below then hide
        // every icon.
        var reward = row?.RewardItemId ?? [];
        for (int i = 0; i < reward.Count; i++)
        {
            if (i >= _rewards.Count) _rewards.Add(ItemIconInfo.CreateNamed(_w.RewardGrid.Transform, i.ToString(CultureInfo.InvariantCulture), IconSize, IconCell, Vector2.Zero, 12));
            _rewards[i].SetItem(reward[i].itemId, reward[i].itemCount, null, 0);
            _rewards[i].GameObject.SetActive(true);
        }
        // Hides icons left from a longer reward: going from five items to three switches off
        // indexes 3 and 4.
        for (int i = reward.Count; i < _rewards.Count; i++) _rewards[i].GameObject.SetActive(false);
        // Has to follow both loops, so that the grid is laid out with the final set of icons.
        _w.RewardGrid.Reposition();
        // With 3 stars, indexes 0 to 2 are shown and 3 and 4 hidden.
        int stars = row?.RewardStars ?? 0;
        if (stars <= _w.Stars.Count)
            for (int i = 0; i < _w.Stars.Count; i++) _w.Stars[i].GameObject.SetActive(i < stars);
        else if (Global.DEBUG) Debugger.LogWarning($"AdvanceTrial {trial} has {stars} stars, the section shows {_w.Stars.Count}");
        UpdateTries();
    }

    /// <summary>
    /// Kept apart from Refresh so that a change in the tries rewrites this one label only. The
    /// total reads 0 when the settings are missing.
    /// </summary>
    private void UpdateTries() =>
        _w.LabelLeftTimes.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_TRIES), Mgr.LeftFightTimes, AdvanceTrialMgr.GetAdvanceTrialSetting()?.DefaultTicket ?? 0);
}
