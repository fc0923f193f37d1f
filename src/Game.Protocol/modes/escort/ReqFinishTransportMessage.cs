using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Reports that the own cart has arrived.</summary>
[Message(810123)]
public sealed partial class ReqFinishTransportMessage : Message
{
}
