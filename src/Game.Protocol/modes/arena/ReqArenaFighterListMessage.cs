using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Asks for the saved arena line-up.</summary>
[Message(206208)]
public sealed partial class ReqArenaFighterListMessage : Message
{

}
