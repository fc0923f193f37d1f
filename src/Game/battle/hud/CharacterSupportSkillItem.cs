/*
 * Builds and fills one card that shows a fighter and the text of its support skill. Create lays
 * out the card, adds the component and hands it the head and the labels, which start empty.
 * SetCharacter then writes them from the fighter, its config row and the level the caller passes
 * in, and can run again on the same card for another fighter.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Passives;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>One fighter of a side with its support skill: head, name, level, fight ability and the skill's text.</summary>
public sealed class CharacterSupportSkillItem : Component
{
    public const int HEIGHT = 92;
    /// <summary>
    /// Language keys of the power and level texts; a text without a {0} for the number gives way to
    /// the English fallback in Format.
    /// </summary>
    public const int TEXT_POWER = 1032, TEXT_LEVEL = 2419;

    public UILabel? labLevel;
    public UILabel? labCharacterName;
    public UILabel? labFightAbility;
    public UILabel? labAssist;
    public CharacterHeadIcon? characterHead;

    protected override void Awake()
    {
        if ((labLevel == null || labCharacterName == null || labFightAbility == null || labAssist == null || characterHead == null) && Global.DEBUG)
            Debugger.LogError("CharacterSoulSkillItem component not bind!");
    }

    public void SetCharacter(FighterMin fighter, int charLevel)
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(fighter.Id);
        // An id without a config row ends here, with the head and labels left as they were.
        if (row == null) return;
        if (labCharacterName != null) labCharacterName.Text = UIStyle.Lan(row.Name, "#" + row.Id);
        characterHead?.UpdateHead(fighter.Id, fighter.Stage, fighter.GrowthLevel, true);
        // Rounded up to a whole number: a power of 1234.2 shows as 1235.
        if (labFightAbility != null) labFightAbility.Text = Format(TEXT_POWER, "Power {0}", (long)MathF.Ceiling(fighter.FighterPower));
        if (labLevel != null) labLevel.Text = Format(TEXT_LEVEL, "Lv.{0}", charLevel);
        if (labAssist != null) labAssist.Text = PassiveSkillManager.RawInstance?.GetPassiveSkillDesc(fighter.SupportSkillId, fighter.SupportSkillLevel) ?? "";
    }

    /// <summary>
    /// string.Format drops the value silently when the text has no placeholder, so a text such as
    /// "Level" gives way to "Lv.{0}". Only "{0" is looked for, so "{0:N0}" passes. A text that also
    /// asks for {1} throws, and the catch uses the fallback as well.
    /// </summary>
    private static string Format(int key, string fallback, long value)
    {
        var f = UIStyle.Lan(key, fallback);
        if (!f.Contains("{0", StringComparison.Ordinal)) f = fallback;
        try { return string.Format(CultureInfo.InvariantCulture, f, value); }
        catch (FormatException) { return string.Format(CultureInfo.InvariantCulture, fallback, value); }
    }

    public static CharacterSupportSkillItem Create(Transform parent, string name, int width, Vector2 pos)
    {
        var card = UIStyle.Box(parent, name, width, HEIGHT, pos, UIStyle.Surface, 10, 3);
        var t = card.Transform;
        var cell = UIBox.Of(card).Inset(10, 8);
        // The head is 92 - 20 = 72 wide and the texts start 82 in, which leaves 10 between them.
        var head = CharacterHeadIcon.Create(t, "CharacterHead", HEIGHT - 20, cell.LeftStrip(HEIGHT - 20).Center, CharacterHeadType.Normal, 4);
        var text = cell.Inset(HEIGHT - 10, 0, 0, 0);
        var lines = text.Rows(3, 2);
        var nameLab = UIStyle.Label(t, "LabCharacterName", "", UIStyle.BodySize, UIStyle.Text, lines[0].Point(UIPivot.Left), 0, 8);
        nameLab.Pivot = UIPivot.Left;
        var level = UIStyle.Label(t, "LabLevel", "", UIStyle.SmallSize, UIStyle.Gold, lines[0].Point(UIPivot.Right), 0, 8);
        level.Pivot = UIPivot.Right;
        var power = UIStyle.Label(t, "LabFightAbility", "", UIStyle.SmallSize, UIStyle.TextDim, lines[1].Point(UIPivot.Left), 0, 8);
        power.Pivot = UIPivot.Left;
        var assist = UIStyle.Label(t, "LabAssist", "", UIStyle.SmallSize, UIStyle.Accent, lines[2].Center, (int)lines[2].Width, 8);
        // Unlike the other labels this one has a set width and height, the limits its text is
        // shrunk to.
        assist.Overflow = UILabelOverflow.ShrinkContent;
        assist.Height = (int)lines[2].Height + 4;
        var item = card.GameObject.AddComponent<CharacterSupportSkillItem>();
        item.labCharacterName = nameLab;
        item.labLevel = level;
        item.labFightAbility = power;
        item.labAssist = assist;
        item.characterHead = head;
        return item;
    }
}
