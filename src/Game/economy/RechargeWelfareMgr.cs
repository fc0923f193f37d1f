using Game.Core;

namespace Game.Economy;

/// <summary>Recharge welfare.</summary>
public class RechargeWelfareMgr : GameSystem
{
}
