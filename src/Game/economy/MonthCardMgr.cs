using Game.Core;

namespace Game.Economy;

/// <summary>Month and privilege cards.</summary>
public class MonthCardMgr : GameSystem
{
}
