using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Opens the box of the stage just won.</summary>
[Message(204204)]
public sealed partial class ReqRewardSoulTrialMessage : Message;
