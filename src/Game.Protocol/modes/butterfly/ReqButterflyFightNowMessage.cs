using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Ends the attack cooling for the premium currency.</summary>
[Message(211105, LocksUntil = typeof(ResButterflyFightNowMessage))]
public sealed partial class ReqButterflyFightNowMessage : Message
{

}
