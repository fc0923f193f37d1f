using Game.Net;

namespace Game.Modes.Training;

/// <summary>Opens one box of the board.</summary>
[Message(310202)]
public sealed partial class ReqOpenSpecialTrainingBoxMessage : Message
{
    private int _boxIndex;
}
