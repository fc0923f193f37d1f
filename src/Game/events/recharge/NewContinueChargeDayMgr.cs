using Game.Core;

namespace Game.Events.Recharge;

/// <summary>Consecutive recharge days.</summary>
public class NewContinueChargeDayMgr : GameSystem
{
}
