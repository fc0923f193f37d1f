using Game.Net;

namespace Game.Upgrades;

/// <summary>Uses or buys a sword skin; a purchase names the chosen option's duration id.</summary>
[Message(816103)]
public sealed partial class ReqKnifeSkinMessage : Message
{
    private int _skinid;
    private int _dateNum;
    private int _type;
}
