using Game.Net;

namespace Game.Economy;

/// <summary>Draws a bonus ratio.</summary>
[Message(312206)]
public sealed partial class ReqRechargeSoulBingoMessage : Message
{
}
