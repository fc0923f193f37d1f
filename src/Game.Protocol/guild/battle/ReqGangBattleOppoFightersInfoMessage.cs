using Game.Net;

namespace Game.Guild;

/// <summary>Asks for the paired guild and its signed-up members.</summary>
[Message(112204)]
public sealed partial class ReqGangBattleOppoFightersInfoMessage : Message
{
}
