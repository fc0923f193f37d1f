/*
 * Builds and refills a small team card: text in the top strip, fighter heads and resonance icons
 * in a row below. Create lays out the widgets once and hands them to the component as _w, which is
 * null until then, so a card has to come from Create. After that SetCharactersInfo or
 * SetRankCharactersInfo can be called again and again on one card, and both write the text through
 * SetLabels.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Player;
using Game.UI;
using Game.Upgrades;

namespace Game.Modes.Arena;

/// <summary>A graded-ladder team card: its power, its class when shown, the fighters' heads and the team's resonances.</summary>
public sealed class TopArenaCharactersItem : Component
{
    public const int TEXT_POWER = 104528, RESONANCES = 2, HEAD = 48;

    public sealed record Widgets(UILabel LabelFightAbility, UILabel? LabelCharacterType, CharacterHeadIcon[] CharacterList, SoulResonanceIco[] SelfSoulResonanceIcoList);

    private Widgets _w = null!;

    public Widgets W => _w;

    /// <summary>
    /// Heads and icons share one row of equal cells, heads first, so more resonances make each cell
    /// narrower. With resonances at 0 the icon array is empty and SetCharactersInfo's last loop
    /// does nothing.
    /// </summary>
    public static TopArenaCharactersItem Create(Transform parent, string name, UIBox cell, bool withType, int depth, int resonances = RESONANCES)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(cell.Center, 0);
        var t = go.Transform;
        var box = UIBox.Centered(cell.Width, cell.Height);
        var top = box.TopStrip(24);
        UILabel Line(string n, UIBox b, Engine.Graphics.Color color)
        {
            var l = UIStyle.Label(t, n, "", UIStyle.SmallSize, color, b.Center, (int)b.Width, depth + 2);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = UIStyle.SmallSize + 6;
            return l;
        }
        UILabel? type = null;
        UILabel power;
        if (withType)
        {
            var halves = top.Columns(2, 6);
            type = Line("LabelCharacterType", halves[0], UIStyle.Gold);
            power = Line("LabelFightAbility", halves[1], UIStyle.Text);
        }
        else power = Line("LabelFightAbility", top, UIStyle.Text);
        var row = box.Inset(0, 28, 0, 0);
        var cells = row.Columns(TopArenaRules.MAX_CHARACTER_COUNT + resonances, 4);
        var heads = new CharacterHeadIcon[TopArenaRules.MAX_CHARACTER_COUNT];
        for (int i = 0; i < heads.Length; i++) heads[i] = CharacterHeadIcon.Create(t, "Head" + i.ToString(CultureInfo.InvariantCulture), HEAD, cells[i].Center, depth: depth + 1);
        var icons = new SoulResonanceIco[resonances];
        for (int i = 0; i < icons.Length; i++)
        {
            // Icon i takes the cell after the heads: with three heads, icon 0 sits in cells[3].
            icons[i] = SoulResonanceIco.Create(t, "Resonance" + i.ToString(CultureInfo.InvariantCulture), 36, cells[heads.Length + i].Center, false, depth + 1);
            // Too small a card for the names: the mark and level say enough.
            icons[i].W.NameLabel.GameObject.SetActive(false);
        }
        var item = go.AddComponent<TopArenaCharactersItem>();
        item._w = new Widgets(power, type, heads, icons);
        return item;
    }

    private static string Format(int id, string fallback, object arg) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), arg);

    /// <summary>A team of a match or a fight record, with its resonances.</summary>
    public void SetCharactersInfo(TopArenaOpponentCharacterInfo info)
    {
        var fighters = info.GetOppoCharacters();
        // The power is worked out here from the listed fighters, while a ranking row brings its
        // own figure.
        SetLabels(ArenaMgr.GetFightAbility(fighters), info.Type);
        for (int i = 0; i < _w.CharacterList.Length; i++)
        {
            var head = _w.CharacterList[i];
            // Heads past the end of a short team are hidden and not updated. The same call shows
            // them again when a fuller team reuses the card.
            head.GameObject.SetActive(i < fighters.Count);
            if (i < fighters.Count) head.UpdateHead(fighters[i].CharacterId, fighters[i].CharacterStageLevel, fighters[i].GrowthLevel, true);
        }
        // Slots without a skill are reset, so a reused card does not keep the previous team's
        // resonances.
        var skills = info.GetResonanceSkills();
        // The icon takes the resonance's own level, so its lock mark and level read true.
        for (int i = 0; i < _w.SelfSoulResonanceIcoList.Length; i++)
            if (i < skills.Count) _w.SelfSoulResonanceIcoList[i].UpdateSoulResonance(skills[i]);
            else _w.SelfSoulResonanceIcoList[i].ResetEmptySkill();
    }

    /// <summary>A team of a ranking row: its saved power and heads; the resonances stay as they were.</summary>
    public void SetRankCharactersInfo(TopArenaRankingFightTeamInfo info)
    {
        // Ranking fighters name their stage CharacterStage instead of CharacterStageLevel, hence a
        // second loop beside the one in SetCharactersInfo. A change to how heads are shown belongs
        // in both.
        var fighters = info.GetFightCharacters();
        SetLabels(info.Fighting, info.Type);
        for (int i = 0; i < _w.CharacterList.Length; i++)
        {
            var head = _w.CharacterList[i];
            head.GameObject.SetActive(i < fighters.Count);
            if (i < fighters.Count) head.UpdateHead(fighters[i].CharacterId, fighters[i].CharacterStage, fighters[i].GrowthLevel, true);
        }
    }

    private void SetLabels(int power, int type)
    {
        _w.LabelFightAbility.Text = Format(TEXT_POWER, "Power {0}", power);
        // The class label exists when Create was called with withType; otherwise the class is
        // dropped here.
        if (_w.LabelCharacterType != null) _w.LabelCharacterType.Text = Format(TopArenaPanel.TEXT_TEAM, "Team of class {0}", type);
    }
}
