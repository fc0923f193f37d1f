using Game.Core;

namespace Game.Events.Recharge;

/// <summary>Recharge welfare.</summary>
public class RechargeWelfareMgr : GameSystem
{
}
