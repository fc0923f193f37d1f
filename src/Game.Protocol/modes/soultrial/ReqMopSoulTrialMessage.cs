using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Sweeps the stages the VIP level allows.</summary>
[Message(204207, LocksUntil = typeof(ResMopSoulTrialMessage))]
public sealed partial class ReqMopSoulTrialMessage : Message;
