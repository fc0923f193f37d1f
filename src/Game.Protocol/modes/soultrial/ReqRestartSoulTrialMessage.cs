using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Starts the ladder over.</summary>
[Message(204205, LocksUntil = typeof(ResSoulTrialInfoMessage))]
public sealed partial class ReqRestartSoulTrialMessage : Message;
