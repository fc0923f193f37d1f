using Game.Core;

namespace Game.Economy;

/// <summary>The special shops.</summary>
public class SpecialShopMgr : GameSystem
{
}
