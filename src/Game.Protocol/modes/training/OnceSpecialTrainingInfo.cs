using Game.Net;

namespace Game.Modes.Training;

/// <summary>One board of a ten-times training: the buff's level after it and the bombs crossed on it.</summary>
[MessageBean]
public sealed partial class OnceSpecialTrainingInfo
{
    private int _buffId;
    private int _level;
    private int _crossBomb;
}
