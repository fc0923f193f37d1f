using Game.Net;

namespace Game.Player;

/// <summary>One profile value set to a new absolute value, named by a <see cref="PlayerAttributeType"/>.</summary>
[Message(105101)]
public sealed partial class ResPlayerAttrChangeMessage : Message
{
    private int _AttrbuteId;
    private int _AttrbuteValue;
}
