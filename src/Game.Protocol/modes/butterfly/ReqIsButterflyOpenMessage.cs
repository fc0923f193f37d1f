using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Asks whether the robbing window is open.</summary>
[Message(211106)]
public sealed partial class ReqIsButterflyOpenMessage : Message
{

}
