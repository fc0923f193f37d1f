using Game.Net;

namespace Game.MiniGames.Cooking;

/// <summary>Cooking's share of the protocol; none of its requests locks the connection.</summary>
[Receives(typeof(ResCookInfoMessage))]
[Receives(typeof(ResCookFoodMessage))]
[Receives(typeof(ResUseFoodMessage))]
[Receives(typeof(ResEatSpecialFoodMessage))]
[Receives(typeof(ResEatFoodNumMessage))]
public sealed partial class CookNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) { }
}
