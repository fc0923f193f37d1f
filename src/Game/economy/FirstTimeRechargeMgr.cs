using Game.Core;

namespace Game.Economy;

/// <summary>The first-recharge reward.</summary>
public class FirstTimeRechargeMgr : GameSystem
{
}
