using Game.Net;

namespace Game.Events.Retrieve;

/// <summary>Buys back a missed day's energy purchase (type 0) or experience (type 1, at the offer's share).</summary>
[Message(813101)]
public sealed partial class ReqBuyHealthMessage : Message
{
    private int _type;
    private int _ExpPercent;
    private string _date = "";
}
