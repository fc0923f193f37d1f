using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>A stage's outcome as the mode once reported it; outcomes now go in the shared end-of-battle request.</summary>
[Message(204202)]
public sealed partial class ReqCompleteSoulTrialMessage : Message
{
    private int _isSuccess;
    private int _trialId;
}
