using Game.Net;

namespace Game.Modes.Training;

/// <summary>The training under way at login (character 0: none).</summary>
[Message(310103)]
public sealed partial class ResSpecialTrainingInfoMessage : Message
{
    private int _characterId;
    private int _buffId;
    private readonly List<BoxInfo> _boxInfos = [];
    private int _bombNum;
    private int _hasNotNeutralizeBox;
}
