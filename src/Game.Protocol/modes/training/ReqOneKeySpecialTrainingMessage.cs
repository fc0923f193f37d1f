using Game.Net;

namespace Game.Modes.Training;

/// <summary>Opens the rest of the board at once and crosses its bombs.</summary>
[Message(310205, LocksUntil = typeof(ResOneKeySpecialTrainingMessage))]
public sealed partial class ReqOneKeySpecialTrainingMessage : Message
{
}
