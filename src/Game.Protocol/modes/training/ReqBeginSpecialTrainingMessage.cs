using Game.Net;

namespace Game.Modes.Training;

/// <summary>Starts a board for one training buff of a character.</summary>
[Message(310201, LocksUntil = typeof(ResBeginSpecialTrainingMessage))]
public sealed partial class ReqBeginSpecialTrainingMessage : Message
{
    private int _characterId;
    private int _buffId;
}
