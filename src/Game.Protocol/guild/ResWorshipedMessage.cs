using Game.Net;

namespace Game.Guild;

/// <summary>Whether a reward for being worshiped waits (1).</summary>
[Message(109122)]
public sealed partial class ResWorshipedMessage : Message
{
    private byte _worshiped;
}
