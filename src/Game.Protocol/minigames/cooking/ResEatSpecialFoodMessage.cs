using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>A special food eaten (result 0): the id of the one just eaten.</summary>
[Message(106104)]
public sealed partial class ResEatSpecialFoodMessage : Message
{
    private int _result;
    private int _eatMaxSpecidFoodId;
}
