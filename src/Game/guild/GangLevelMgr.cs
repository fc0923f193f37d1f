using Game.Core;

namespace Game.Guild;

/// <summary>Guild level.</summary>
public class GangLevelMgr : GameSystem
{
}
