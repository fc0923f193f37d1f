using Game.Core;

namespace Game.Net;

/// <summary>Relays the server's error messages to the player.</summary>
public class ErrorMgr : GameSystem
{
}
