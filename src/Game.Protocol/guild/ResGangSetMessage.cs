using Game.Net;

namespace Game.Guild;

/// <summary>The guild's settings as the captain set them.</summary>
[Message(109113)]
public sealed partial class ResGangSetMessage : Message
{
    private byte _type;
    private int _level;
    private int _flag;
    private string _notice = "";
}
