using Game.Net;

namespace Game.Guild;

/// <summary>The player's and the guild's active points.</summary>
[Message(109108)]
public sealed partial class ResGangActivityMessage : Message
{
    private int _value;
    private int _gangValue;
}
