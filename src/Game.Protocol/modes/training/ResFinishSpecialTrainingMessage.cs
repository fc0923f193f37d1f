using Game.Net;

namespace Game.Modes.Training;

/// <summary>The buff's level after a finished board.</summary>
[Message(310104)]
public sealed partial class ResFinishSpecialTrainingMessage : Message
{
    private int _characterId;
    private int _buffId;
    private int _buffLevel;
}
