using Game.Net;

namespace Game.Modes.Training;

/// <summary>Opens one box of the board.</summary>
[Message(310202, LocksUntil = typeof(ResOpenSpecialTrainingBoxMessage))]
public sealed partial class ReqOpenSpecialTrainingBoxMessage : Message
{
    private int _boxIndex;
}
