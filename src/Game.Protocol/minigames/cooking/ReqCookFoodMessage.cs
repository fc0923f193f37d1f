/*
 * Sends only the food id, since the stars come back in ResCookFoodMessage.
 */
using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>Cook this food.</summary>
[Message(106202)]
public sealed partial class ReqCookFoodMessage : Message
{
    private int _foodId;
}
