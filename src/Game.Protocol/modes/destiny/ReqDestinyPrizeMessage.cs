using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>A prize request of the mode's protocol that the client has no use for.</summary>
[Message(107203)]
public sealed partial class ReqDestinyPrizeMessage : Message;
