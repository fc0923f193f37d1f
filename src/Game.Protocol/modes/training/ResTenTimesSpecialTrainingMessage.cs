using Game.Net;

namespace Game.Modes.Training;

/// <summary>Ten boards' outcomes, one per board in order.</summary>
[Message(310207)]
public sealed partial class ResTenTimesSpecialTrainingMessage : Message
{
    private int _characterId;
    private int _buffId;
    private readonly List<OnceSpecialTrainingInfo> _trainingInfoList = [];
    private int _result;
}
