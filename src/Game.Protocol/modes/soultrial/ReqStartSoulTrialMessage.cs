using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Starts the current stage with one fighter.</summary>
[Message(204201, LocksUntil = typeof(ResStartSoulTrialMessage))]
public sealed partial class ReqStartSoulTrialMessage : Message
{
    private int _trialId;
    private int _characterId;
}
