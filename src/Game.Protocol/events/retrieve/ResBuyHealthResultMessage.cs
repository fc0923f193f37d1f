using Game.Net;

namespace Game.Events.Retrieve;

/// <summary>The answer to a buy-back; 0 is success.</summary>
[Message(813102)]
public sealed partial class ResBuyHealthResultMessage : Message
{
    private int _result;
}
