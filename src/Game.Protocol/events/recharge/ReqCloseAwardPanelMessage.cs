using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Tells the server the first-recharge feature has nothing left to do.</summary>
[Message(115101)]
public sealed partial class ReqCloseAwardPanelMessage : Message
{
}
