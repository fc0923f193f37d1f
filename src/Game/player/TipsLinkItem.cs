/*
 * Builds, fills and orders the rows that link to the places where an item drops. Create lays the
 * widgets out inside a button. UpdateDropBtn stores the link, finds out whether its place is open
 * and sets texts, marks and colours from that. A click only passes the stored link and state to
 * OnLinkClick, so the jump itself is left to the subscriber. Sort and IsLinkUnlocked are static,
 * so a list can be ordered before any row exists.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>
/// One place an item drops, in the item tips: the feature's name and a line saying what it is (or why it is
/// closed), a recommended or high-chance mark, and a button that jumps there.
/// </summary>
public sealed class TipsLinkItem : Component
{
    /// <summary>
    /// Values of a link's param3. As one number holds the mark, a link has at most one of the two,
    /// which is why both labels can share a place in the row; any other value shows neither.
    /// </summary>
    public const int RECOMMEND = 1, HIGH_PROBABILITY = 2;
    public const int WIDTH = 420, HEIGHT = 52;

    public sealed record Widgets(UIButton BtnLink, UILabel LabSystemName, UILabel LabLinkDes, UILabel RecommendImg, UILabel HighProbabilityImg);

    private Widgets _w = null!;
    private ItemDropLink? _targetSystem;

    /// <summary>The row's button was clicked: the link and whether its target is open.</summary>
    public Callback<ItemDropLink, bool>? OnLinkClick;

    public Widgets W => _w;
    public ItemDropLink? Target => _targetSystem;
    public bool IsActive { get; private set; }

    public static TipsLinkItem Create(Transform parent, string name, Vector2 pos, int depth = 6)
    {
        var btn = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, pos, UIStyle.Surface, depth);
        // The button's own caption is switched off because the row draws its own labels over the
        // same area.
        if (UIStyle.Caption(btn) is { } caption) caption.GameObject.SetActive(false);
        var t = btn.Transform;
        var box = UIBox.Centered(WIDTH, HEIGHT).Inset(12, 4);
        // Columns are taken from left to right: 150 for the name, 44 for the mark, the rest for
        // the description. cols.Rest must be read after both Next calls, or the description would
        // overlap them.
        var cols = UIStack.Across(box, 8);
        var nameBox = cols.Next(150);
        var mark = cols.Next(44);
        var sys = UIStyle.Label(t, "LabSystemName", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)nameBox.Width, depth + 4);
        sys.Alignment = UILabelAlignment.Left;
        UILayout.Place(sys, nameBox, UIPivot.Left);
        var rec = UILayout.Place(UIStyle.Edged(UIStyle.Label(t, "RecommendImg", "Best", UIStyle.SmallSize, UIStyle.Gold, Vector2.Zero, 0, depth + 4)), mark);
        var high = UILayout.Place(UIStyle.Label(t, "HighProbabilityImg", "Often", UIStyle.SmallSize, UIStyle.Good, Vector2.Zero, 0, depth + 4), mark);
        var des = UIStyle.Label(t, "LabLinkDes", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, (int)cols.Rest.Width, depth + 4);
        des.Alignment = UILabelAlignment.Left;
        UILayout.Place(des, cols.Rest, UIPivot.Left);
        var item = btn.GameObject.AddComponent<TipsLinkItem>();
        item._w = new Widgets(btn, sys, des, rec, high);
        btn.onClick.Add(item.OnClick);
        return item;
    }

    /// <summary>Fills the row for one drop place.</summary>
    public void UpdateDropBtn(ItemDropLink target)
    {
        _targetSystem = target;
        bool isLevel = target.systemType == (int)SystemType.Levels;
        bool active;
        string name, desc;
        // The system decides how the parameters are read. For a lottery param1 picks one of three
        // text pairs, with any value but 0 and 1 taking the last; for levels it is a
        // level-difficulty id; otherwise param1 and param2 are text ids themselves, and param1
        // also goes into the unlock check.
        switch ((SystemType)target.systemType)
        {
            case SystemType.Lottery:
                active = MainSceneUIManager.IsSystemUnlock(SystemType.Lottery, target.param1);
                (int n, int d) = target.param1 switch { 0 => (LanguageID.ID_3913, LanguageID.ID_3914), 1 => (LanguageID.ID_3954, LanguageID.ID_3955), _ => (LanguageID.ID_3956, LanguageID.ID_3957) };
                name = LanUtil.GetLanStr(n);
                desc = LanUtil.GetLanStr(d);
                break;
            case SystemType.Levels:
                active = MainSceneUIManager.IsLevelUnlocked(target.param1);
                name = LevelLinkName(target.param1, active);
                desc = LevelName(target.param1);
                break;
            default:
                active = MainSceneUIManager.IsSystemUnlock((SystemType)target.systemType, target.param1);
                name = LanUtil.GetLanStr(target.param1);
                desc = LanUtil.GetLanStr(target.param2);
                break;
        }
        IsActive = active;
        var w = _w;
        w.LabSystemName.Text = name;
        // The sentence for a closed place takes a second value, the reason, which differs between
        // levels and all other systems.
        w.LabLinkDes.Text = active
            ? string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_3943), desc)
            : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_3944), desc, LanUtil.GetLanStr(isLevel ? LanguageID.ID_3902 : LanguageID.ID_3904));
        bool recommended = target.param3 == RECOMMEND;
        // The accent needs a link that is both open and recommended; a closed recommended row
        // keeps its mark, but dimmed and on the plain surface.
        if (w.BtnLink.GameObject.GetComponent<UIRectSprite>() is { } bg) bg.Color = active && recommended ? UIStyle.Accent : UIStyle.Surface;
        w.RecommendImg.GameObject.SetActive(recommended);
        w.HighProbabilityImg.GameObject.SetActive(target.param3 == HIGH_PROBABILITY);
        w.RecommendImg.Color = active ? UIStyle.Gold : UIStyle.TextDim;
        w.HighProbabilityImg.Color = active ? UIStyle.Good : UIStyle.TextDim;
        w.LabSystemName.Color = active ? UIStyle.Text : UIStyle.TextDim;
    }

    /// <summary>"Chapter c-s" (or its elite or locked form) of a level-difficulty id: level = id / 10, difficulty = id mod 10.</summary>
    public static string LevelLinkName(int difficultyId, bool active)
    {
        // For id 3072 the level is 307 and the difficulty 2, so the elite form is used with
        // chapter 307 / 100 = 3. The serial comes from the level's row, or is 307 mod 100 = 7 when
        // there is no such row.
        int levelId = difficultyId / 10;
        bool elite = difficultyId % 10 == 2;
        int format = elite ? (active ? LanguageID.ID_3903 : LanguageID.ID_3946) : (active ? LanguageID.ID_3901 : LanguageID.ID_3945);
        int serial = ConfigManager.RawInstance?.Level.FindConfigById(levelId)?.Serial ?? levelId % 100;
        return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(format), levelId / 100, serial);
    }

    /// <summary>
    /// A level without a row, or with name id 0, falls back to its chapter form. It asks for the
    /// open form even for a closed level, since UpdateDropBtn wraps the result in the sentence for
    /// closed places.
    /// </summary>
    private static string LevelName(int difficultyId) =>
        ConfigManager.RawInstance?.Level.FindConfigById(difficultyId / 10) is { LevelName: not 0 } row ? LanUtil.GetLanStr(row.LevelName) : LevelLinkName(difficultyId, true);

    private void OnClick()
    {
        // Does nothing before the first UpdateDropBtn or without a subscriber. The open state
        // passed on is the one found at the last fill; it is not checked again at the click.
        if (_targetSystem is { } t) OnLinkClick?.Invoke(t, IsActive);
    }

    /// <summary>
    /// The order links are listed in: open places first, then recommended ones, then (among the rest) high-chance
    /// ones, then campaign levels (open ones first, easier first); ties keep the table's order.
    /// </summary>
    public static List<ItemDropLink> Sort(IReadOnlyList<ItemDropLink> links, Func<ItemDropLink, bool> isUnlocked)
    {
        // Openness is asked once per link, so the keys cannot change while sorting. The index is
        // kept because List.Sort is not stable, and it is the last comparison that keeps ties in
        // table order.
        var keyed = links.Select((l, i) => (Link: l, Index: i, Open: isUnlocked(l))).ToList();
        keyed.Sort((a, b) =>
        {
            // The operands are swapped on purpose: false sorts before true, so comparing b with a
            // puts open links first.
            int c = b.Open.CompareTo(a.Open);
            if (c != 0) return c;
            bool ar = a.Link.param3 == RECOMMEND, br = b.Link.param3 == RECOMMEND;
            if (ar != br) return ar ? -1 : 1;
            // Past the test above both links are recommended or neither is. Recommended ones
            // cannot be high-chance too, so the second mark matters only when neither is.
            if (!ar)
            {
                bool ah = a.Link.param3 == HIGH_PROBABILITY, bh = b.Link.param3 == HIGH_PROBABILITY;
                if (ah != bh) return ah ? -1 : 1;
            }
            bool al = a.Link.systemType == (int)SystemType.Levels, bl = b.Link.systemType == (int)SystemType.Levels;
            if (al != bl) return al ? -1 : 1;
            if (al)
            {
                // The last digit is the difficulty and the digits before it the level, so the
                // plain order of ids gives 3071, 3072, 3081: by level, then by difficulty.
                c = a.Link.param1.CompareTo(b.Link.param1);
                if (c != 0) return c;
            }
            return a.Index.CompareTo(b.Index);
        });
        return [.. keyed.Select(k => k.Link)];
    }

    /// <summary>Whether the link's place is open, as its row would show it.</summary>
    public static bool IsLinkUnlocked(ItemDropLink l) => l.systemType == (int)SystemType.Levels
        ? MainSceneUIManager.IsLevelUnlocked(l.param1)
        : MainSceneUIManager.IsSystemUnlock((SystemType)l.systemType, l.param1);
}
