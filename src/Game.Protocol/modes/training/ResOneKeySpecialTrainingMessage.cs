using Game.Net;

namespace Game.Modes.Training;

/// <summary>A board played by one-key training: every box it opened and the bombs it crossed.</summary>
[Message(310106)]
public sealed partial class ResOneKeySpecialTrainingMessage : Message
{
    private int _result;
    private int _characterId;
    private int _buffId;
    private int _endBuffLevel;
    private readonly List<BoxInfo> _boxInfos = [];
    private readonly List<int> _lastOpendPositions = [];
}
