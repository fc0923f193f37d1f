using Game.Net;

namespace Game.Dating;

/// <summary>The dated girl's new record.</summary>
[Message(108102)]
public sealed partial class ResGirlDateMessage : Message
{
    private GirlInfo _girl = new();
}
