using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>A cooking accepted (result 0): the food and the stars the server gave the dish.</summary>
[Message(106102)]
public sealed partial class ResCookFoodMessage : Message
{
    private int _result;
    private int _foodId;
    private int _foodStar;
}
