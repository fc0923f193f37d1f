/*
 * Draws one row of the member list. Create builds the labels, head icons and resonance icons
 * inside a given cell, and Fill writes a member's data into them. GangBattleApplyedInfoPanel
 * reuses the same rows when it turns a page, so Fill updates, hides or empties the slots on each
 * call and nothing of the previous member stays visible. Server, guild name and guild level are
 * passed in, because they are the same for the whole list.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Upgrades;
using Game.UI;

namespace Game.Guild;

/// <summary>One signed-up member in the member list: server, guild, name and level, team power, score, team, resonances, crown.</summary>
public sealed class GangBattleApplyedItem : Component
{
    /// <summary>
    /// Fill passes these ids to GangText.Format, so each text has to fit the arguments given there,
    /// in their order.
    /// </summary>
    public const int TEXT_SERVER = 9410108, TEXT_GANG = 4544, TEXT_PLAYER = 9410104, TEXT_POWER = 9410109, TEXT_SCORE = 9410110;

    public CharacterHeadIcon[] characterList = [];
    public SoulResonanceIco[] selfSoulResonanceIcoList = [];
    public UILabel labelServerName = null!, labelPlayerName = null!, labelGangName = null!, labelFightPower = null!, labelScore = null!, crown = null!;

    public static GangBattleApplyedItem Create(Transform parent, string name, UIBox cell)
    {
        var go = UITools.AddChild(parent, name);
        var t = go.Transform;
        UIStyle.Box(t, "back", cell, UIStyle.Surface, 8, 4);
        var item = go.AddComponent<GangBattleApplyedItem>();
        var cols = cell.Inset(8, 4);
        item.crown = GangUi.Text(t, "crown", cols.LeftStrip(36), UIStyle.TitleSize, UIStyle.Gold, false);
        // The row is cut by fixed left offsets: crown 0 to 36, texts 40 to 340, heads 350 to 550,
        // resonances from 560 on. Widening one block means moving those to its right.
        var text = cols.Inset(40, 0, 0, 0).LeftStrip(300).Rows(3, 0);
        item.labelPlayerName = GangUi.Text(t, "labelPlayerName", text[0], UIStyle.BodySize, UIStyle.Text);
        item.labelServerName = GangUi.Text(t, "labelServerName", text[1].LeftStrip(140), UIStyle.SmallSize, UIStyle.TextDim);
        item.labelGangName = GangUi.Text(t, "labelGangName", text[1].Inset(145, 0, 0, 0), UIStyle.SmallSize, UIStyle.TextDim);
        item.labelFightPower = GangUi.Text(t, "labelFightPower", text[2].LeftStrip(140), UIStyle.SmallSize, UIStyle.Good);
        item.labelScore = GangUi.Text(t, "labelScore", text[2].Inset(145, 0, 0, 0), UIStyle.SmallSize, UIStyle.Gold);
        var heads = cols.Inset(350, 0, 0, 0).LeftStrip(200).Columns(3, 4);
        item.characterList = new CharacterHeadIcon[heads.Length];
        // The head size follows low cells: a cell 50 high gives 42, and from 64 upward the limit
        // of 56 holds.
        for (int i = 0; i < heads.Length; i++)
            item.characterList[i] = CharacterHeadIcon.Create(t, "head" + i.ToString(CultureInfo.InvariantCulture), (int)Math.Min(56, cell.Height - 8), heads[i].Center, CharacterHeadType.Normal, 6);
        var res = cols.Inset(560, 0, 0, 0).Columns(SoulResonanceRules.MAX_SELECT_COUNT, 4);
        item.selfSoulResonanceIcoList = new SoulResonanceIco[res.Length];
        // Besides the margin of 8, NAME_DROP is taken off the cell height before the limit of 44
        // applies.
        for (int i = 0; i < res.Length; i++)
            item.selfSoulResonanceIcoList[i] = SoulResonanceIco.Create(t, "resonance" + i.ToString(CultureInfo.InvariantCulture), (int)Math.Min(44, cell.Height - 8 - SoulResonanceIco.NAME_DROP),
                SoulResonanceIco.InBox(res[i]), false, 6, tappable: false);
        return item;
    }

    /// <summary>
    /// Expects a row made by Create, as the labels are null before that. A null crownName hides the
    /// crown.
    /// </summary>
    public void Fill(GangBattleFighterInfo member, string serverName, string gangName, int gangLevel, string? crownName)
    {
        labelServerName.Text = GangText.Format(TEXT_SERVER, serverName);
        labelGangName.Text = GangText.Format(TEXT_GANG, gangName, gangLevel);
        labelPlayerName.Text = GangText.Format(TEXT_PLAYER, member.PlayerName, member.PlayerLevel);
        labelFightPower.Text = GangText.Format(TEXT_POWER, member.Fighting);
        // Losses are derived, not stored: 10 fights with 7 wins pass 3 as the last argument.
        labelScore.Text = GangText.Format(TEXT_SCORE, GangBattleMgr.GetFightScore(member), member.WinTimes, member.FightTimes - member.WinTimes);
        var chars = member.GetFightCharacterInfos();
        for (int i = 0; i < characterList.Length; i++)
        {
            // Unused heads are hidden: a team of two leaves the third head inactive.
            characterList[i].GameObject.SetActive(i < chars.Count);
            if (i < chars.Count) characterList[i].UpdateHead(chars[i].CharacterId, chars[i].CharacterStageLevel, chars[i].GrowthLevel, true);
        }
        var res = member.GetSoulResonanceInfos();
        for (int i = 0; i < selfSoulResonanceIcoList.Length; i++)
        {
            // Unlike the heads, unused resonance slots stay in place and are reset to their empty
            // look.
            if (i < res.Count) selfSoulResonanceIcoList[i].UpdateSoulResonance(res[i].ResonanceId, res[i].ResonanceLevel);
            else selfSoulResonanceIcoList[i].ResetEmptySkill();
        }
        crown.GameObject.SetActive(crownName != null);
        crown.Text = crownName ?? "";
    }
}
