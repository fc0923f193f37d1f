using Game.Net;

namespace Game.Modes;

/// <summary>Asks for the latest special-reward news.</summary>
[Message(221203)]
public sealed partial class ReqDownSpecialRewardInfoMessage : Message;
