using Game.Battle.Flow;

namespace Game.Upgrades;

/// <summary>One player's own assist choices on this device, per battle kind, in choice order.</summary>
public sealed class CacheAssistFightCharacter
{
    public long playerId;
    public Dictionary<BattleSystemType, List<int>> assistFightCharacterDic = [];
}
