using Game.Core;

namespace Game.Guide;

/// <summary>Help and strategy pages.</summary>
public class StrategyMgr : GameSystem
{
}
