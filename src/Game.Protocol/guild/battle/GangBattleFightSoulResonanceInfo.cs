using Game.Net;

namespace Game.Guild;

/// <summary>One resonance skill of a guild battle sign-up.</summary>
[MessageBean]
public sealed partial class GangBattleFightSoulResonanceInfo
{
    private int _resonanceId;
    private int _resonanceLevel;
}
