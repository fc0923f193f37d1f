using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The escort records, each a finished line for display.</summary>
[Message(810107)]
public sealed partial class ResEscortRecordMessage : Message
{
    private readonly List<string> _record = [];
}
