using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>The eat chances refilled, and seconds to the next one.</summary>
[Message(106105)]
public sealed partial class ResEatFoodNumMessage : Message
{
    private int _eatFoodNum;
    private int _nextAddEatFoodTime;
}
