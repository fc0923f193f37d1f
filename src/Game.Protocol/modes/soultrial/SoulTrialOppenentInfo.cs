using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>The snapshot of another player's character the current stage is fought against.</summary>
[MessageBean]
public sealed partial class SoulTrialOppenentInfo
{
    private string _playerName = "";
    private int _playerLevel;
    private int _characterId;
    private int _stageLevel;
    private int _growthLevel;
    private int _fighting;
}
