using Game.Core;

namespace Game.Economy;

/// <summary>The fixed shops.</summary>
public class ShopMgr : GameSystem
{
}
