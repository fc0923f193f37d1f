using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>The waiting dish eaten or given up, with the experience and counters after it.</summary>
[Message(106103)]
public sealed partial class ResUseFoodMessage : Message
{
    private int _result;
    private int _type;
    private int _foodId;
    private int _cookExp;
    private int _eatFoodTotalNum;
    private int _eatFoodNum;
}
