using Game.Core;

namespace Game.Economy;

/// <summary>The character summon lottery.</summary>
public class LotteryMgr : GameSystem
{
}
