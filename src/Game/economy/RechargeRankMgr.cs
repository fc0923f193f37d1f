using Game.Core;

namespace Game.Economy;

/// <summary>Recharge rankings.</summary>
public class RechargeRankMgr : GameSystem
{
}
