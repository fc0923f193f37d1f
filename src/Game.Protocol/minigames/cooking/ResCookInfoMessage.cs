using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>The whole cooking state: experience, the last special food eaten, dishes eaten, eat chances, seconds to the next chance and the waiting dish with its stars.</summary>
[Message(106101)]
public sealed partial class ResCookInfoMessage : Message
{
    private int _cookExp;
    private int _eatMaxSpecidFoodId;
    private int _eatFoodTotalNum;
    private int _eatFoodNum;
    private int _nextAddEatFoodTime;
    private int _unfinishEatFoodId;
    private int _unfinishEatfoodStar;
}
