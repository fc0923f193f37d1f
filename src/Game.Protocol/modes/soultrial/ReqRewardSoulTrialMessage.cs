using Game.Net;
using Game.Player;

namespace Game.Modes.SoulTrial;

/// <summary>Opens the box of the stage just won.</summary>
[Message(204204, LocksUntil = typeof(ResRewardResultMessage))]
public sealed partial class ReqRewardSoulTrialMessage : Message;
