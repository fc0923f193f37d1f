using Game.Net;

namespace Game.Guild;

/// <summary>The answer to a gift (0: given).</summary>
[Message(109261)]
public sealed partial class ResGivePrayItemMessage : Message
{
    private int _result;
}
