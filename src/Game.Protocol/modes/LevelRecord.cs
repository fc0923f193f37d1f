using Game.Net;

namespace Game.Modes;

/// <summary>A world record of one level at one difficulty: who holds it and in what time.</summary>
[MessageBean]
public sealed partial class LevelRecord
{
    private int _levelId;
    private int _levelDifficulty;
    private string _playerName = "";
    private int _recordTime;
}
