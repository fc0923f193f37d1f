using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Guild;

/// <summary>A character a guild member lends to guild mates; a character id of 0 or less means nothing is lent.</summary>
[MessageBean]
public sealed partial class GangSupportCharacterInfo
{
    private long _playerId;
    private CharacterSyncInfo _baseInfo = new();
    private AttributeInfo _attribute = new();
    private SoulAbilityInfo _soulAbilityInfo = new();
}
