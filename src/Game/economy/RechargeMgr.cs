using Game.Core;

namespace Game.Economy;

/// <summary>The premium-currency store.</summary>
public class RechargeMgr : GameSystem
{
}
