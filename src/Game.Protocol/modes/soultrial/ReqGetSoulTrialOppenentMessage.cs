using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Asks for the next opponent.</summary>
[Message(204206, LocksUntil = typeof(ResSoulTrialOppenentMessage))]
public sealed partial class ReqGetSoulTrialOppenentMessage : Message;
