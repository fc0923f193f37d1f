using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Asks for the escort records.</summary>
[Message(810106, LocksUntil = typeof(ResEscortRecordMessage))]
public sealed partial class ReqEscortRecordMessage : Message
{
}
