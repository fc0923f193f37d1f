using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Buys one extra count.</summary>
[Message(204203)]
public sealed partial class ReqAddSoulTrialCountMessage : Message;
