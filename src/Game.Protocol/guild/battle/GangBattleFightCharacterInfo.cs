using Game.Net;

namespace Game.Guild;

/// <summary>One character of a guild battle sign-up.</summary>
[MessageBean]
public sealed partial class GangBattleFightCharacterInfo
{
    private int _characterId;
    private int _characterStageLevel;
    private int _growthLevel;
}
