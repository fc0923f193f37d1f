using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>The answer to a start: 0 = accepted (a <see cref="SoulTrialFailType"/> otherwise) and the stage fought.</summary>
[Message(204103)]
public sealed partial class ResStartSoulTrialMessage : Message
{
    private int _success;
    private int _trialId;
}
