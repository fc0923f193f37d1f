using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Asks for a new batch of carts on the road: Auto when the batch's time ran out, Hand when the player asks.</summary>
[Message(810102)]
public sealed partial class ReqChageCargoMessage : Message
{
    private int _type;
}
