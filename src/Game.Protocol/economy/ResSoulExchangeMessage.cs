using Game.Net;

namespace Game.Economy;

/// <summary>The server granted an exchange of premium currency: the kind, the amount received and the multiplier that applied.</summary>
[Message(207102)]
public sealed partial class ResSoulExchangeMessage : Message
{
    private int _type;
    private int _count;
    private int _ratio;
}
