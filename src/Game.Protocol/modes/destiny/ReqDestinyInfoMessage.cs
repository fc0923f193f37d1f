using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>Asks for the destiny characters' states.</summary>
[Message(107201)]
public sealed partial class ReqDestinyInfoMessage : Message;
