using Game.Core;

namespace Game.Player;

/// <summary>The player profile and the character roster.</summary>
public class MainPlayer : GameSystem
{
}
