using Game.Core;

namespace Game.Economy;

/// <summary>Growth cards.</summary>
public class GrowthCardMgr : GameSystem
{
}
