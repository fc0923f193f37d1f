using Game.Net;

namespace Game.Town;

/// <summary>One character of another player at a glance.</summary>
[MessageBean]
public sealed partial class CharacterSyncInfo
{
    private int _characterId;
    private int _stageLevel;
    private int _growthLevel;
    private int _fighting;
}
