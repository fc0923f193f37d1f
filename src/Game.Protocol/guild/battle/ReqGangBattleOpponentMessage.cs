using Game.Net;

namespace Game.Guild;

/// <summary>Asks for the paired guild's team snapshots.</summary>
[Message(112205)]
public sealed partial class ReqGangBattleOpponentMessage : Message
{
}
