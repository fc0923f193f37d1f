using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>One destiny character's state: the highest difficulty passed and the one fought this cycle (0: none).</summary>
[MessageBean]
public sealed partial class DestinyInfo
{
    private int _character;
    private int _difficult;
    private int _lastDifficulty;
}
