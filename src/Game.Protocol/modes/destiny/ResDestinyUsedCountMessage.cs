using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>Refreshes used this cycle.</summary>
[Message(107104)]
public sealed partial class ResDestinyUsedCountMessage : Message
{
    private int _usedCount;
}
