using Game.Net;

namespace Game.Modes;

/// <summary>The world records of the campaign's levels.</summary>
[Message(202101)]
public sealed partial class ResAllLevelRecordMessage : Message
{
    private readonly List<LevelRecord> _levelRecord = [];
}
