using Game.Net;

namespace Game.Guild;

/// <summary>Asks for the own guild's signed-up members.</summary>
[Message(112202)]
public sealed partial class ReqGangBattleApplyedInfosMessage : Message
{
}
