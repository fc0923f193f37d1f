using Game.Net;

namespace Game.Modes;

/// <summary>One level's new world record.</summary>
[Message(202102)]
public sealed partial class ResSingleLevelRecordMessage : Message
{
    private LevelRecord _levelRecord = new();
}
