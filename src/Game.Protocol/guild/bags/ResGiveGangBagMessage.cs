using Game.Net;

namespace Game.Guild;

/// <summary>The answer to a gift: a give result and the kind given.</summary>
[Message(109135)]
public sealed partial class ResGiveGangBagMessage : Message
{
    private int _res;
    private int _bagType;
}
