using Game.Net;

namespace Game.Guild;

/// <summary>A guild counter's new value (experience or build points).</summary>
[Message(109157)]
public sealed partial class ResGangAttributeMessage : Message
{
    private int _attributeType;
    private int _value;
}
