using Game.Net;

namespace Game.Dating;

/// <summary>One girl's record after a meeting, a fashion activation or a dress change.</summary>
[Message(108103)]
public sealed partial class ResGirlSingleInfoMessage : Message
{
    private GirlInfo _girl = new();
}
