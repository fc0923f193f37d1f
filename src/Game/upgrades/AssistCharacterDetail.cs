/*
 * Builds and fills a pop-up showing one character that a guild mate lends. Create lays out the
 * widgets in code and hooks the panel's open event. Opening the panel with the owner's player id
 * runs OnOpenStart, which looks the loan up in the guild data and writes the labels and icons. The
 * component stores no copy of the loan, so each opening reads the guild data again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The pop-up of one character a guild mate lends: head, power, the six attributes, the mate's level and the
/// soul ability it brings with its effect; a tap anywhere closes it. Opened with the owner's player id.
/// </summary>
public sealed class AssistCharacterDetail : Component
{
    public sealed record Widgets(OpenClosePanel View, CharacterHeadIcon HeadIcon, UILabel CharacterNameAndLevel, UILabel FightPowerLabel, UILabel HpLabel,
        UILabel AttackLabel, UILabel MpLabel, UILabel DefenceLabel, UILabel SpLabel, UILabel CriticalLabel, UIButton Trigger, UILabel SkillNameAndLevel,
        UILabel SkillDescription, UISprite SkillIcon);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static AssistCharacterDetail Create(Transform parent, string name, int depth = 80)
    {
        var (go, view, trigger, c, rows, head, top) = GuildAssistParts.Popup(parent, name, depth, 520, 380, 6);
        var topText = top.Rows(2, 4);
        var nameLab = GuildAssistParts.Text(c, "NameAndLevel", UIStyle.BodySize, UIStyle.Text, topText[0]);
        var power = GuildAssistParts.Text(c, "FightPower", UIStyle.BodySize, UIStyle.Gold, topText[1]);
        var grid = rows.Next(96).Grid(3, 2, 8, 4);
        var hp = GuildAssistParts.Text(c, "Hp", UIStyle.SmallSize, UIStyle.Text, grid[0]);
        var atk = GuildAssistParts.Text(c, "Attack", UIStyle.SmallSize, UIStyle.Text, grid[1]);
        var mp = GuildAssistParts.Text(c, "Mp", UIStyle.SmallSize, UIStyle.Text, grid[2]);
        var def = GuildAssistParts.Text(c, "Defence", UIStyle.SmallSize, UIStyle.Text, grid[3]);
        var sp = GuildAssistParts.Text(c, "Sp", UIStyle.SmallSize, UIStyle.Text, grid[4]);
        var crit = GuildAssistParts.Text(c, "Critical", UIStyle.SmallSize, UIStyle.Text, grid[5]);
        var skillRow = rows.Next(48);
        var icon = GameIcons.Add(c, "SkillIcon", "", 48, skillRow.LeftStrip(48).Center, 6);
        // The text starts 60 in from the left edge: 48 for the icon and a gap of 12.
        var skillName = GuildAssistParts.Text(c, "SkillNameAndLevel", UIStyle.BodySize, UIStyle.Gold, skillRow.Inset(60, 0, 0, 0));
        var desc = GuildAssistParts.Text(c, "SkillDescription", UIStyle.SmallSize, UIStyle.TextDim, rows.Rest);
        var d = go.AddComponent<AssistCharacterDetail>();
        d._w = new Widgets(view, head, nameLab, power, hp, atk, mp, def, sp, crit, trigger, skillName, desc, icon);
        // Hooked only after _w is set, because the handler writes through _w. OnDestroy undoes the
        // subscription.
        view.OnOpenStartEvent += d.OnOpenStart;
        return d;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private static string F(int key, string fallback, params object[] args) => SoulResonanceMgr.SafeFormat(UIStyle.Lan(key, fallback), args);

    private void OnOpenStart(object? param)
    {
        // The parameter has to be a boxed long; a boxed int does not match this pattern, and the
        // labels would then keep their previous content.
        if (param is not long owner || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var gang = gm.GangMgr;
        // Without a loan from this owner the method stops before touching any widget.
        if (gang.GetGangSupportCharacterInfo(owner) is not { } info) return;
        var b = info.BaseInfo;
        _w.HeadIcon.UpdateHead(b.CharacterId, b.StageLevel, b.GrowthLevel, true);
        _w.FightPowerLabel.Text = F(4809, "Power {0}", b.Fighting);
        var a = info.Attribute;
        _w.HpLabel.Text = F(256, "HP {0}", a.Hp);
        _w.AttackLabel.Text = F(250, "ATK {0}", a.Atk);
        _w.MpLabel.Text = F(258, "MP {0}", a.Mp);
        _w.DefenceLabel.Text = F(252, "DEF {0}", a.Def);
        _w.SpLabel.Text = F(260, "STA {0}", a.Sta);
        // Crit is held in ten-thousandths. The P1 format multiplies by 100 again, so 1250 becomes
        // 0.125 and reads as 12.5 percent.
        _w.CriticalLabel.Text = F(254, "CRIT {0:P1}", a.Crit * 0.0001f);
        // An owner who is not found among the guild members is shown with level 0.
        int level = gang.GetGangMemberInfoByPlayerID(owner)?.Level ?? 0;
        var cm = World.ConfigManager;
        var character = cm.Character.FindConfigById(b.CharacterId);
        // The parentheses keep the level visible when the character has no config row; only the
        // name goes blank. In the skill line below, a missing row blanks the name and the level
        // together.
        _w.CharacterNameAndLevel.Text = (character == null ? "" : LanUtil.GetLanStr(character.Name)) + F(4646, " Lv.{0}", level);
        var ability = info.SoulAbilityInfo;
        var row = cm.SoulAbility.FindConfigById(ability.Id);
        _w.SkillNameAndLevel.Text = row == null ? "" : LanUtil.GetLanStr(row.Name) + F(4646, " Lv.{0}", ability.SoulAbilityLevel);
        _w.SkillIcon.SpriteName = row == null ? "" : GameIcons.SoulAbility(row.ID);
        // The text is looked up by the support ability in the character's config; the id carried
        // by the loan serves only when that config row is missing.
        _w.SkillDescription.Text = SoulAbilityMgr.GetSoulAbilityDesc(b.CharacterId, character?.SupportAbilityId ?? ability.Id, ability.SoulAbilityLevel);
    }
}
