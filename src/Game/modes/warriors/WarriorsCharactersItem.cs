/*
 * Shows one team in up to three rows: its texts, its portraits and, if asked for, its resonance
 * icons. Create makes a fixed number of widgets, and the update methods then fill them from a list
 * and hide those left over. SetCharactersInfo takes an opponent's team and SetRankCharactersInfo a
 * ranking entry; both turn their fighters into the same tuples for UpdateCharacterHead.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Modes.Arena;
using Game.Player;
using Game.UI;
using Game.Upgrades;

namespace Game.Modes.Warriors;

/// <summary>One side's team: up to three portraits, the team's power and class, and its resonance icons.</summary>
public sealed class WarriorsCharactersItem : Component
{
    public const int TEXT_POWER = 104528, TEXT_TYPE = 104501, HEAD = 48;

    public UILabel labelFightAbility = null!;
    public UILabel? labelCharacterType;
    public List<CharacterHeadIcon> characterList = [];
    public List<SoulResonanceIco> selfSoulResonanceIcoList = [];

    public static WarriorsCharactersItem Create(Transform parent, string name, UIBox box, bool withType, bool withResonance, int depth = 20)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(box.Center, 0);
        var local = UIBox.Centered(box.Width, box.Height);
        var c = go.AddComponent<WarriorsCharactersItem>();
        var rows = local.Rows(withResonance ? 3 : 2, 2);
        var labels = rows[0].Columns(withType ? 2 : 1, 4);
        // The power text takes the last column: the second beside the class text, or the only one
        // when there is no class text.
        c.labelFightAbility = WarriorsUI.Text(go.Transform, "LabelFightAbility", labels[^1], UIStyle.BodySize - 2, UIStyle.Text, depth);
        if (withType) c.labelCharacterType = WarriorsUI.Text(go.Transform, "LabelCharacterType", labels[0], UIStyle.BodySize - 2, UIStyle.Gold, depth);
        var heads = rows[1].Columns(WarriorsRules.MAX_CHARACTER_COUNT, 4);
        // Portraits shrink to fit a low row: a height of 40 gives 38, and from 50 up they stay at
        // HEAD.
        int size = (int)Math.Min(HEAD, rows[1].Height - 2);
        for (int i = 0; i < heads.Length; i++) c.characterList.Add(CharacterHeadIcon.Create(go.Transform, "Head" + WarriorsUI.Num(i), size, heads[i].Center, depth: depth));
        if (withResonance)
        {
            var res = rows[2].Columns(3, 4);
            for (int i = 0; i < res.Length; i++) c.selfSoulResonanceIcoList.Add(SoulResonanceIco.Create(go.Transform, "Resonance" + WarriorsUI.Num(i), 28, res[i].Center, depth: depth));
        }
        return c;
    }

    public void SetCharactersInfo(TopArenaOpponentCharacterInfo team)
    {
        // The power is worked out here from the fighters, while a ranking entry below brings its
        // own figure.
        UpdateCharacterInfo(team.Type, WarriorsRules.GetFightAbility(team.GetOppoCharacters()));
        UpdateCharacterHead([.. team.GetOppoCharacters().Select(f => (f.CharacterId, f.CharacterStageLevel, f.GrowthLevel))]);
        UpdateSelfSoulResonanceList(team.GetResonanceSkills());
    }

    /// <summary>
    /// Leaves the resonance icons as they are, since nothing here updates them.
    /// </summary>
    public void SetRankCharactersInfo(TopArenaRankingFightTeamInfo team)
    {
        UpdateCharacterInfo(team.Type, team.Fighting);
        UpdateCharacterHead([.. team.GetFightCharacters().Select(f => (f.CharacterId, f.CharacterStage, f.GrowthLevel))]);
    }

    public void UpdateCharacterInfo(int team, int fightAbility)
    {
        labelFightAbility.Text = WarriorsUI.Format(TEXT_POWER, "Power {0}", fightAbility);
        if (labelCharacterType != null) labelCharacterType.Text = WarriorsUI.Format(TEXT_TYPE, "Team of class {0}", team);
    }

    public void UpdateCharacterHead(IReadOnlyList<(int Id, int Stage, int Growth)> list)
    {
        // Runs over the portraits, not the list: two fighters hide the third portrait, and entries
        // past the last portrait are left out.
        for (int i = 0; i < characterList.Count; i++)
        {
            characterList[i].GameObject.SetActive(i < list.Count);
            if (i < list.Count) characterList[i].UpdateHead(list[i].Id, list[i].Stage, list[i].Growth, true);
        }
    }

    public void UpdateSelfSoulResonanceList(IReadOnlyList<SoulResonance> list)
    {
        for (int i = 0; i < selfSoulResonanceIcoList.Count; i++)
        {
            var ico = selfSoulResonanceIcoList[i];
            // A slot past the end is emptied before it is hidden, so it keeps no skill of an
            // earlier team.
            if (i < list.Count) ico.UpdateSoulResonance(list[i].SkillId, list[i].Level);
            else ico.ResetEmptySkill();
            // A slot without a resonance is not drawn at all here.
            ico.GameObject.SetActive(i < list.Count);
        }
    }
}
