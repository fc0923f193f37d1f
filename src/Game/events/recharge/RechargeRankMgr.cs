using Game.Core;

namespace Game.Events.Recharge;

/// <summary>Recharge rankings.</summary>
public class RechargeRankMgr : GameSystem
{
}
