using Game.Net;

namespace Game.Player;

/// <summary>A special-training buff of a character and its level.</summary>
[MessageBean]
public sealed partial class SpecialTrainingBuffInfo
{
    private int _buffId;
    private int _level;
}
