using Game.Net;

namespace Game.Modes;

/// <summary>The player's campaign star count; decoded, not used.</summary>
[Message(102104)]
public sealed partial class ResLevelStarInfoMessage : Message
{
    private LevelStarInfo _levelStarInfo = new();
}
