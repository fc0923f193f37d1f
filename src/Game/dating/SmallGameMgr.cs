using Game.Core;

namespace Game.Dating;

/// <summary>The small games.</summary>
public class SmallGameMgr : GameSystem
{
}
