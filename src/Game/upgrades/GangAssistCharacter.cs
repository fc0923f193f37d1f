/*
 * Represents an assist fighter lent by a guild member. The getters keep no copy: each looks the
 * member up in the guild manager by PlayerId when called, and gives 0 or null if the manager or
 * the entry is missing. Only the attribute share is copied, by UpdateAttribute, so a later change
 * of the record reaches it only through another call.
 */
using Game.Core;
using Game.Guild;
using Game.Player;

namespace Game.Upgrades;

/// <summary>An assist fighter a guild member lends: priced in gold by its fight power, with the member's level and record.</summary>
public sealed class GangAssistCharacter : AssistCharacter
{
    public GangAssistCharacter(long playerId, int characterId) : base(characterId, playerId) => UpdateAttribute();

    private GangManager? Gang => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.GangMgr : null;
    private GangSupportCharacterInfo? Record => Gang?.GetGangSupportCharacterInfo(PlayerId);

    public override float GetFightPower() => Record?.BaseInfo.Fighting ?? 0;
    public override SoulAbilityInfo? GetAssistSoulAbilityInfo() => Record?.SoulAbilityInfo;
    public override int GetStage() => Record?.BaseInfo.StageLevel ?? 0;
    public override int GetGrowthLevel() => Record?.BaseInfo.GrowthLevel ?? 0;
    public override int GetLv() => Gang?.GetGangMemberInfoByPlayerID(PlayerId)?.Level ?? 0;
    public override int GetAssistGold() => AssistCharacterMgr.CalcuAssitGoldCost(GetFightPower());

    public override void UpdateAttribute()
    {
        // Without a record the share is cleared, so figures from an earlier record do not linger.
        if (Record is not { } r)
        {
            Attribute.Clear();
            return;
        }
        var a = r.Attribute;
        SetShare(a.Hp, a.Sta, a.Atk, a.Def, a.Crit);
    }
}
