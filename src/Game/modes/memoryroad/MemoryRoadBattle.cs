/*
 * Supplies the memory road part of the panel shown before a single battle. Build lays out the
 * widgets once and hooks Refresh to the view's opening, so the figures are read anew each time it
 * opens. Refresh looks up the reward row for the manager's CurRewardId and fills two areas: the
 * base reward as a pool of icons, and the additions to the cycle reward as figures beside fixed
 * pictures. Whether a fight may start and starting it are left to the manager, whose result codes
 * are turned into booleans here.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.MemoryRoad;

/// <summary>The memory road section of the single-battle panel: what the coming win gives, its base reward and its share of the cycle reward.</summary>
public sealed class MemoryRoadBattle : SingleBattleSection
{
    public const int TEXT_EXTRA = 6516, TEXT_TRIES = 2703201;
    private const int IconSize = 64, IconCell = 76, ExtraIcon = 40, ExtraCell = 96;

    public sealed record Widgets(GameObject Root, UILabel NoExtraRewardLabel, UIGrid RewardGrid, GameObject ExtraRewardNode, IReadOnlyList<UILabel> ExtraReward, UILabel LabelTries);

    /// <summary>
    /// Set by Build straight after the component is added; Refresh and the accessors rely on it.
    /// </summary>
    private Widgets _w = null!;
    /// <summary>
    /// Icon pool for the base reward. Slot 0 is the template made in Build; Refresh appends more
    /// and hides the surplus.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardList = [];

    public Widgets W => _w;
    public IEnumerable<ItemIconInfo> ShownRewards => _rewardList.Where(i => i.GameObject.ActiveSelf);

    public static MemoryRoadBattle Build(Transform card, UIBox box)
    {
        var (root, view) = Block(card, BattleSystemType.MemoryRoad);
        var c = root.Transform;
        var rows = UIStack.Down(box, 8);
        var tries = StoryLevelInfo.Text(c, "LabelTries", UIStyle.BodySize, UIStyle.Good, rows.Next(28), UILabelAlignment.Left);
        StoryLevelInfo.Text(c, "RewardCaption", UIStyle.BodySize, UIStyle.Text, rows.Next(28), UILabelAlignment.Left).Text = UIStyle.Lan(2703208, "Reward of the win");
        // The rewards are named under their pictures.
        var gridBox = rows.Next(IconCell + ItemIconInfo.NAME_ROOM);
        var gridGo = UITools.AddChild(c, "RewardGrid");
        // The origin is half a cell in from the left, as icons are centred, and raised by half the
        // name room, so the pictures fill the upper 76 units and the names fit below.
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Left + IconCell / 2f, gridBox.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = IconCell;
        grid.cellHeight = IconCell;
        grid.maxPerLine = 0;
        var template = ItemIconInfo.CreateNamed(gridGo.Transform, "0", IconSize, IconCell, Vector2.Zero, 12);
        var extraBox = rows.Next(28 + ExtraIcon + ItemIconInfo.NAME_ROOM);
        var node = UITools.AddChild(c, "ExtraRewardNode");
        StoryLevelInfo.Text(node.Transform, "ExtraCaption", UIStyle.BodySize, UIStyle.TextDim, extraBox.TopStrip(24), UILabelAlignment.Left).Text = UIStyle.Lan(2703209, "Joins the cycle reward");
        // The 24 high caption and this strip share a box with 28 above the icon, leaving 4 units
        // between them.
        var cells = extraBox.BottomStrip(ExtraIcon + ItemIconInfo.NAME_ROOM).Columns(2, 10);
        // The pictures are set here once, in preview order; Refresh walks the same list, so figure
        // i belongs to picture i.
        var preview = MemoryRoadMgr.GetMemoryRoadSetting()?.CycleRewardPreview ?? [];
        var labels = new List<UILabel>();
        for (int i = 0; i < cells.Length; i++)
        {
            // The picture named under it; what the win adds is the figure beside it, not a held count on the small picture.
            var at = new Vector2(cells[i].Left + ExtraCell / 2f, cells[i].Top - ExtraIcon / 2f);
            var icon = ItemIconInfo.CreateNamed(node.Transform, "ExtraIcon" + i, ExtraIcon, ExtraCell, at, 12);
            icon.IconType = ItemIconType.Simple;
            // A cell beyond the preview list keeps an unset icon, but its label is still created
            // so that the label indexes match the cells.
            if (i < preview.Count) icon.SetItem(preview[i], 0, null, 0);
            labels.Add(StoryLevelInfo.Text(node.Transform, "ExtraReward" + i, UIStyle.BodySize, UIStyle.Gold,
                new UIBox(cells[i].Left + ExtraCell + 4, at.Y - ExtraIcon / 2f, cells[i].Right, at.Y + ExtraIcon / 2f), UILabelAlignment.Left));
        }
        // Takes the same box as the extra reward node; Refresh shows exactly one of the two.
        var none = StoryLevelInfo.Text(c, "NoExtraRewardLabel", UIStyle.BodySize, UIStyle.TextDim, extraBox, UILabelAlignment.Left);
        none.Text = UIStyle.Lan(2703210, "This win adds nothing to the cycle reward.");
        var s = root.AddComponent<MemoryRoadBattle>();
        s._w = new Widgets(root, none, grid, node, labels, tries);
        s._rewardList.Add(template);
        // Hidden until Refresh knows the rewards, so an empty icon doesn't show.
        template.GameObject.SetActive(false);
        s.Panel = view;
        view.OnOpenStartEvent += _ => s.Refresh();
        return s;
    }

    private static MemoryRoadMgr Mgr => World.Current.MemoryRoadMgr;

    public override BattleSystemType SystemType => BattleSystemType.MemoryRoad;
    public override string Title => UIStyle.Lan(2703200, "Memory Road");

    public override int FightingCharacter
    {
        get => Mgr.FightingCharacter;
        set => Mgr.FightingCharacter = value;
    }

    /// <summary>
    /// The result goes to ShowRefusal on success as well, as a number and a name, before it is
    /// compared.
    /// </summary>
    public override bool CanStart()
    {
        var result = Mgr.CanStartMemoryRoad();
        ShowRefusal((int)result, result.ToString());
        return result == StartMemoryRoadResult.Success;
    }

    /// <summary>
    /// The manager decides again here, so a start can still fail after CanStart returned true.
    /// </summary>
    public override bool StartFight() => Mgr.StartMemoryRoad() == StartMemoryRoadResult.Success;

    public void Refresh()
    {
        var m = Mgr;
        _w.LabelTries.Text = MemoryRoadPanel.Format(TEXT_TRIES, m.LeftMemoryRoadTimes);
        // A missing config or row isn't an error: both reward lists become empty, the "adds
        // nothing" text shows and the icons are hidden.
        var row = ConfigManager.RawInstance?.MemoryRoadRewardConfig.FindConfigById(m.CurRewardId);
        var cycle = row?.CycleReward ?? [];
        bool none = cycle.Count == 0;
        _w.ExtraRewardNode.SetActive(!none);
        _w.NoExtraRewardLabel.GameObject.SetActive(none);
        var preview = MemoryRoadMgr.GetMemoryRoadSetting()?.CycleRewardPreview ?? [];
        // Walks the labels rather than the preview: with two labels and one preview item, the
        // second is filled with 0.
        for (int i = 0; i < _w.ExtraReward.Count; i++)
            _w.ExtraReward[i].Text = MemoryRoadPanel.Format(TEXT_EXTRA, i < preview.Count ? MemoryRoadMgr.GetExtraRewardItemCount(preview[i], m.CurRewardId) : 0);
        var reward = row?.BaseReward ?? [];
        for (int i = 0; i < reward.Count; i++)
        {
            // The template is named "0", so added icons continue with "1", "2" and so on.
            if (i >= _rewardList.Count) _rewardList.Add(ItemIconInfo.CreateNamed(_w.RewardGrid.Transform, i.ToString(CultureInfo.InvariantCulture), IconSize, IconCell, Vector2.Zero, 12));
            _rewardList[i].SetItem(reward[i].itemId, reward[i].itemCount, null, 0);
            _rewardList[i].GameObject.SetActive(true);
        }
        for (int i = reward.Count; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(false);
        // Must follow the loops, because they add icons and change which ones are active.
        _w.RewardGrid.Reposition();
    }
}
