using Game.Net;

namespace Game.Modes;

/// <summary>The campaign's start answer: 0 when the level may start.</summary>
[Message(102103)]
public sealed partial class ResEnterLevelMessage : Message
{
    private int _msg;
}
