using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Asks for the rob vitality's regeneration that has become due.</summary>
[Message(810113)]
public sealed partial class ReqEscortHealthRecoverMessage : Message
{
}
