using Game.Core;

namespace Game.Economy;

/// <summary>Consecutive recharge days.</summary>
public class NewContinueChargeDayMgr : GameSystem
{
}
