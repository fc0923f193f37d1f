using Game.Net;

namespace Game.Modes.Training;

/// <summary>Finishes the board and takes its level.</summary>
[Message(310204, LocksUntil = typeof(ResFinishSpecialTrainingMessage))]
public sealed partial class ReqFinishSpecialTrainingMessage : Message
{
}
