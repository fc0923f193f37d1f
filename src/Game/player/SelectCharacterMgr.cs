using Game.Core;

namespace Game.Player;

/// <summary>The choice of characters for a battle.</summary>
public class SelectCharacterMgr : GameSystem
{
}
