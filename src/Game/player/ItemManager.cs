using Game.Core;

namespace Game.Player;

/// <summary>The item inventory.</summary>
public class ItemManager : GameSystem
{
}
