using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>Buys a new cycle at the current refresh price.</summary>
[Message(107204, LocksUntil = typeof(ResDestinyInfoMessage))]
public sealed partial class ReqDestinyRefreshMessage : Message;
