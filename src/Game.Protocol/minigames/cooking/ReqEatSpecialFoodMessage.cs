using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>Eat the current special food.</summary>
[Message(106204)]
public sealed partial class ReqEatSpecialFoodMessage : Message;
