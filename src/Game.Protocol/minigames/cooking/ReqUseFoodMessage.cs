using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>Eat or give up the waiting dish.</summary>
[Message(106203)]
public sealed partial class ReqUseFoodMessage : Message
{
    private int _type;
}
