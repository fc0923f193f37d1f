using Game.Core;

namespace Game.Dating;

/// <summary>The match-3 game.</summary>
public class CrushMgr : GameSystem
{
}
