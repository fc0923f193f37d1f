/*
 * Builds two plain-text reports of what makes up a player's power, one from the client's live
 * objects and one from the server's state. Client reads the GameManager singleton, while Server
 * needs the player service and the player to report on. Both go through the same formatting
 * helpers and list heroes in ascending id, so the two texts can be laid side by side and the first
 * differing term found. Neither changes any state, so they can be called at any point where a
 * roster is loaded.
 */
using System.Globalization;
using System.Text;
using Game.Core;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>
/// Every term of each hero's figure on both sides, a line per term, so a figure that moves names the term that moved
/// (the client's layers and account buffs beside the server's final attributes, account layer and static blood).
/// </summary>
public static class PowerTerms
{
    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. At most four
    /// decimals are printed: 12.50 becomes "12.5" and 0.00004 becomes "0", so smaller differences
    /// do not show.
    /// </summary>
    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    private static string A(CharacterAttributesMin a) => $"atk {F(a.atk)} def {F(a.def)} crit {F(a.crit)} hp {F(a.hp)} mp {F(a.mp)} sta {F(a.sta)}";

    /// <summary>
    /// The percentage part is all or nothing: if only atkPct is 10, the line ends with atk% 10
    /// followed by the other five at 0. With all six at zero it is left out, and the line matches
    /// the form of the overload above.
    /// </summary>
    private static string A(CharacterAttributes a) =>
        $"atk {F(a.atk)} def {F(a.def)} crit {F(a.crit)} hp {F(a.hp)} mp {F(a.mp)} sta {F(a.sta)}"
        + (a.atkPct != 0 || a.defPct != 0 || a.critPct != 0 || a.hpPct != 0 || a.mpPct != 0 || a.staPct != 0
            ? $" | atk% {F(a.atkPct)} def% {F(a.defPct)} crit% {F(a.critPct)} hp% {F(a.hpPct)} mp% {F(a.mpPct)} sta% {F(a.staPct)}" : "");

    /// <summary>The client's terms: the account buffs it holds, then each owned hero's layers and figure.</summary>
    public static string Client()
    {
        var gm = GameManager.Instance;
        var sb = new StringBuilder();
        var buffs = gm.BuffMgr;
        sb.Append("client total ").Append(F(gm.MainPlayer.FightAbility)).Append(" level ").Append(gm.MainPlayer.PlayerInfo.PlayerLevel).Append('\n');
        // Sorted by id so the order in which buffs arrived does not show up as a difference. Buff
        // 7 at level 2 with enhance 1 prints as "7@2e1".
        sb.Append("  buffs ").Append(string.Join(", ", buffs.BuffList.OrderBy(b => b.Id).Select(b => $"{b.Id}@{b.Level}e{b.Enhance}"))).Append('\n');
        sb.Append("  global ").Append(A(buffs.GlobalBuffAttributes)).Append('\n');
        // Locked heroes in the client's list are left out, so only owned ones are set against the
        // server's.
        foreach (var c in gm.MainPlayer.CharacterList.Where(c => c.IsUnlocked).OrderBy(c => c.CharId))
        {
            sb.Append("  hero ").Append(c.CharId).Append(" stage ").Append(c.Stage).Append(" growth ").Append(c.GrowthLevel)
                .Append(" figure ").Append(F(c.FightAbility)).Append(" attr ").Append(F(c.BaseFightAbility)).Append(" soul ").Append(F(c.SoulFightAbility))
                .Append(" skill ").Append(F(c.SkillFightFactor)).Append(" blood ").Append(F(c.StaticFightAbility)).Append('\n');
            sb.Append("    base ").Append(A(c.BaseAttributes)).Append('\n');
            sb.Append("    knife ").Append(A(c.KnifeAttributes)).Append(" press ").Append(A(c.SoulPressAttributes)).Append('\n');
            sb.Append("    collaterals ").Append(A(c.DornVelAttributes)).Append(" skeleton ").Append(A(c.SoulSkeletonAttributes)).Append('\n');
            foreach (var e in c.EquipmentList) sb.Append("    equip ").Append(e.Info.EquipmentId).Append(" lv ").Append(e.Info.Level).Append(" st ").Append(e.Info.Stage).Append(' ').Append(A(e.Attributes)).Append('\n');
            sb.Append("    souls ").Append(string.Join(", ", c.SoulAbilityList.Select(s => $"{s.Id}@{s.SoulAbilityLevel}"))).Append('\n');
            sb.Append("    final ").Append(A(c.FinalAttributes)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The server's terms for the same player.</summary>
    public static string Server(PlayerService players, LocalPlayer me)
    {
        var sb = new StringBuilder();
        sb.Append("server total ").Append(players.FightPowerOf(me)).Append(" level ").Append(me.Level).Append('\n');
        sb.Append("  account ").Append(A(players.AccountLayerOf(me))).Append('\n');
        // Ordering by key matches the client's ordering by CharId, which keeps the hero blocks of
        // both reports in step.
        foreach (var (id, info) in players.StateOf(me).Characters.OrderBy(p => p.Key))
        {
            // SheetOf returns a nullable, and Value throws if there is no sheet, so a hero without
            // one stops the report rather than printing zeros.
            var sheet = players.SheetOf(me, id)!.Value;
            // StaticBloodOf is an optional hook that receives all of the player's characters, not
            // just this hero. If none is set, the blood term prints as 0.
            sb.Append("  hero ").Append(id).Append(" stage ").Append(info.StageLevel).Append(" growth ").Append(info.GrowthLevel)
                .Append(" figure ").Append(F(players.FightAbilityOf(me, info))).Append(" blood ").Append(F(players.StaticBloodOf?.Invoke(me, info, players.StateOf(me).Characters.Values) ?? 0f)).Append('\n');
            foreach (var e in info.GetEquipInfo()) sb.Append("    equip ").Append(e.EquipmentId).Append(" lv ").Append(e.Level).Append(" st ").Append(e.Stage).Append('\n');
            sb.Append("    souls ").Append(string.Join(", ", info.GetSoulAbilityInfos().Select(s => $"{s.Id}@{s.SoulAbilityLevel}"))).Append('\n');
            sb.Append("    final ").Append(A(sheet.Final)).Append('\n');
        }
        return sb.ToString();
    }
}
