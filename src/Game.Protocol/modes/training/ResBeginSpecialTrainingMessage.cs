using Game.Net;

namespace Game.Modes.Training;

/// <summary>The new board: its bomb count, or an error id in res.</summary>
[Message(310101)]
public sealed partial class ResBeginSpecialTrainingMessage : Message
{
    private int _characterId;
    private int _buffId;
    private int _bombNum;
    private int _res;
}
