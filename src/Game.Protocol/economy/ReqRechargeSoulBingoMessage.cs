using Game.Net;

namespace Game.Economy;

/// <summary>Draws a bonus ratio.</summary>
[Message(312206, LocksUntil = typeof(ResRechargeSoulBingoMessage))]
public sealed partial class ReqRechargeSoulBingoMessage : Message
{
}
