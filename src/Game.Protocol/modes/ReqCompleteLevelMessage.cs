using Game.Net;

namespace Game.Modes;

/// <summary>A level's completion as an older protocol told it; a battle's outcome goes through the shared end-of-battle request instead.</summary>
[Message(102202)]
public sealed partial class ReqCompleteLevelMessage : Message
{
    private int _roleId;
    private int _levelDifficultyId;
    private int _duration;
    private int _success;
}
