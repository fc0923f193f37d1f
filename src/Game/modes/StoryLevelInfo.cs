/*
 * Shows one campaign level at one difficulty, and can be redrawn for another level any number of
 * times. Build creates the fixed widgets once, along with a template icon that is also the first
 * of a reusable list of reward icons. UpdateStroyLevelInfo first greys the stars, then fills
 * headline, cost, rewards, star conditions and multiplier in that order, stopping early when
 * configuration it needs is missing. SetStar changes a star's picture, line colour and recorded
 * sprite name together, so the three agree.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The information block of a campaign level at one difficulty: difficulty, energy cost, the first-clear
/// rewards (with counts) or the possible drops of a repeated run, the star conditions with the stars already
/// earned in gold, and the reward multiplier of a running event.
/// </summary>
public sealed class StoryLevelInfo : Component
{
    public const string GRAY_STAR = "star_gray", GOLD_STAR = "star_gold";
    /// <summary>
    /// The 64-wide icon sits in a 76-wide cell, which leaves 12 between neighbours.
    /// </summary>
    private const int IconSize = 64, IconCell = 76;

    public sealed record Widgets(UILabel DifficultyBigLabel, IReadOnlyList<UISprite> StarsList, IReadOnlyList<UILabel> StarDesLabels,
        UIGrid RewardGrid, UILabel SpCostLabel, UILabel CommonRewardLabel, UILabel FirstRewardLabel, GameObject MultiplyRewardObj, UILabel MultiplyRewardLab);

    private Widgets _w = null!;
    /// <summary>
    /// Reused across redraws: it grows to the longest reward list seen, and surplus icons are
    /// hidden, not destroyed. Entry 0 is the template.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardIcons = [];
    private ItemIconInfo _templateIcon = null!;
    /// <summary>
    /// Its length must match the three star rows made in Build, because SetStar writes to it by
    /// star index.
    /// </summary>
    private readonly string[] _starSprites = new string[3];

    public Widgets W => _w;
    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardIcons;
    public IEnumerable<ItemIconInfo> ShownRewardIcons => _rewardIcons.Where(i => i.GameObject.ActiveSelf);
    /// <summary>The sprite each star shows: <see cref="GOLD_STAR"/> when earned.</summary>
    public IReadOnlyList<string> StarSprites => _starSprites;

    /// <summary>Builds the block into a box of its parent.</summary>
    public static StoryLevelInfo Build(Transform parent, UIBox box)
    {
        var go = UITools.AddChild(parent, "StoryLevelInfo");
        var c = go.Transform;
        var rows = UIStack.Down(box, 8);
        // The headline takes the first column and the cost the third; the middle one stays empty.
        var head = rows.Next(40).Columns(3, 8);
        var big = Text(c, "DifficultyBigLabel", UIStyle.TitleSize, UIStyle.Gold, head[0], UILabelAlignment.Left);
        var cost = Text(c, "SpCostLabel", UIStyle.BodySize, UIStyle.Text, head[2], UILabelAlignment.Right);
        var stars = new List<UISprite>();
        var lines = new List<UILabel>();
        for (int i = 0; i < 3; i++)
        {
            var row = rows.Next(30);
            var star = UILayout.Place(Pictures.Star(c, "Star" + i, 30, Vector2.Zero, false, 10), row.LeftStrip(34));
            // The text starts 44 in from the left, 10 beyond the 34-wide strip that holds the
            // star.
            var line = Text(c, "StarDes" + i, UIStyle.BodySize, UIStyle.TextDim, row.Inset(44, 0, 0, 0), UILabelAlignment.Left);
            stars.Add(star);
            lines.Add(line);
        }
        var captions = rows.Next(28);
        var common = Text(c, "CommonRewardLabel", UIStyle.BodySize, UIStyle.Text, captions, UILabelAlignment.Left);
        common.Text = UIStyle.Lan(3810, "Possible drops");
        // Lies in the same box as the "Possible drops" caption, so only one of the two may be
        // active; UpdateStroyLevelInfo switches them.
        var first = Text(c, "FirstRewardLabel", UIStyle.BodySize, UIStyle.Good, captions, UILabelAlignment.Left);
        first.Text = UIStyle.Lan(3811, "First clear reward");
        // The drops are named under their pictures; the reward event's badge shares the captions' row to make room.
        var gridBox = rows.Next(IconCell + ItemIconInfo.NAME_ROOM);
        var gridGo = UITools.AddChild(c, "RewardGrid");
        // Half a cell, 38, puts the first icon's left cell edge on the box's edge. The lift by
        // half of NAME_ROOM leaves space for the names below.
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Left + IconCell / 2f, gridBox.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = IconCell;
        grid.cellHeight = IconCell;
        grid.maxPerLine = 0;
        var template = ItemIconInfo.CreateNamed(gridGo.Transform, "0", IconSize, IconCell, Vector2.Zero, 12);
        var multiply = UIStyle.Box(c, "MultiplyRewardObj", captions.Sub(220, 28, UIPivot.Right), UIStyle.Warn, 6, 9);
        var multiplyLab = UIStyle.Label(multiply.Transform, "MultiplyRewardLab", "", UIStyle.BodySize, UIStyle.Background, Vector2.Zero, 0, 10);
        var info = go.AddComponent<StoryLevelInfo>();
        info._w = new Widgets(big, stars, lines, grid, cost, common, first, multiply.GameObject, multiplyLab);
        info._templateIcon = template;
        // The template counts as the first reward icon, so a level with one reward creates no
        // further icon.
        info._rewardIcons.Add(template);
        // Hidden until a redraw finds a multiplier worth showing.
        multiply.GameObject.SetActive(false);
        return info;
    }

    /// <summary>Redraws the block for a level at a difficulty.</summary>
    public void UpdateStroyLevelInfo(int levelId, LevelDifficulty difficulty)
    {
        var w = _w;
        // Done before any early return, so gold stars of the level shown earlier cannot remain.
        for (int i = 0; i < w.StarsList.Count; i++) SetStar(i, false);
        var cm = ConfigManager.RawInstance;
        var mission = GameManager.RawInstance?.Mission;
        if (cm == null || mission == null) return;
        var row = cm.LevelDifficulty.GetLevelDifficutyConfig(levelId, difficulty);
        // The difficulty is named once, in the headline: a caption beside it said the same word again ("ELITE", "Elite").
        w.DifficultyBigLabel.Text = difficulty switch
        {
            LevelDifficulty.Normal => LanUtil.GetLanStr(3808),
            LevelDifficulty.Elite or LevelDifficulty.Zephra => LanUtil.GetLanStr(3809),
            _ => "",
        };
        if (row == null) return;
        w.SpCostLabel.Text = Format(3805, row.Cost);
        var state = mission.GetLevelState(levelId, difficulty);
        // Only a level that is unlocked but not yet passed shows first-clear rewards; both passed
        // and locked levels show the possible drops.
        bool first = state == LevelState.NewUnLocked;
        w.FirstRewardLabel.GameObject.SetActive(first);
        w.CommonRewardLabel.GameObject.SetActive(!first);
        int n = first ? row.FirstRevealItem.Count : row.RevealItem.Count;
        for (int i = 0; i < n; i++)
        {
            // A new icon starts on the template's position, and Reposition below moves it to its
            // own cell.
            if (i >= _rewardIcons.Count) _rewardIcons.Add(ItemIconInfo.CreateNamed(w.RewardGrid.Transform, "", IconSize, IconCell, new Vector2(_templateIcon.Transform.LocalPosition.X, _templateIcon.Transform.LocalPosition.Y), 12));
            var icon = _rewardIcons[i];
            // First-clear entries carry an id and a count, while drops are bare ids, so drops use
            // the plain icon type and pass a count of 0.
            icon.IconType = first ? ItemIconType.HasNum : ItemIconType.Simple;
            if (first) icon.SetItem(row.FirstRevealItem[i].id, row.FirstRevealItem[i].count, null, 0);
            else icon.SetItem(row.RevealItem[i], 0, null, 0);
            icon.GameObject.SetActive(true);
            icon.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
        }
        // After a level with 5 rewards, one with 3 hides icons 3 and 4 and keeps them for later.
        for (int i = n; i < _rewardIcons.Count; i++) _rewardIcons[i].GameObject.SetActive(false);
        // Comes after icons have been added, shown and hidden, so the layout works on the final
        // set.
        w.RewardGrid.Reposition();

        // A level whose assist character is not in the table is not shown further: its stars stay grey.
        var level = cm.Level.FindConfigById(levelId);
        if (level == null || cm.Character.FindConfigById(level.AssistCharacter) == null) return;
        var strings = cm.LevelSetting.FindConfigById(1)?.StarString ?? [];
        for (int i = 0; i < row.EvaluateStar.Count && i < w.StarDesLabels.Count; i++)
        {
            var c = row.EvaluateStar[i];
            // Condition types count from 1 and the list from 0, so type 2 reads entry 1. A type
            // outside the list gives 0, which leaves the line empty.
            int text = c.type - 1 >= 0 && c.type - 1 < strings.Count ? strings[c.type - 1] : 0;
            w.StarDesLabels[i].Text = text == 0 ? "" : Format(text, c.count);
        }
        // No record means the level was never cleared at this difficulty, and the stars stay grey.
        // Star numbers are indexes from 0; those beyond the level's conditions or the built
        // widgets are skipped.
        if (mission.GetLevelClearInfo(levelId, difficulty) is { } record)
            foreach (int star in record.GetEvaluateStars())
                if (star >= 0 && star < row.EvaluateStar.Count && star < w.StarsList.Count) SetStar(star, true);
        int multiply = mission.RewardMulitply;
        // A multiplier of 2 is shown for a repeated run but not beside first-clear rewards, and 1
        // is hidden since it changes nothing.
        bool showMultiply = !first && multiply != 1;
        w.MultiplyRewardObj.SetActive(showMultiply);
        if (showMultiply) w.MultiplyRewardLab.Text = Format(101001, multiply);
    }

    /// <summary>A one-line label filling a box, its text aligned in it.</summary>
    internal static UILabel Text(Transform parent, string name, int size, Color color, UIBox box, UILabelAlignment alignment)
    {
        var l = UIStyle.Label(parent, name, "", size, color, box.Center, (int)box.Width, 10);
        l.Alignment = alignment;
        // The width is fixed to the box, so a long translation shrinks instead of running into its
        // neighbour.
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = l.FontSize + 8;
        return l;
    }

    private void SetStar(int i, bool earned)
    {
        // Keeps the sprite name readable through StarSprites, while Pictures.Light changes the
        // visible star.
        _starSprites[i] = earned ? GOLD_STAR : GRAY_STAR;
        Pictures.Light(_w.StarsList[i], earned);
        // The earned line stands out; the others stay dim.
        _w.StarDesLabels[i].Color = earned ? UIStyle.Text : UIStyle.TextDim;
    }

    private static string Format(int text, int value) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), value);
}
