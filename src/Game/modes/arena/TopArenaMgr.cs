using Game.Core;

namespace Game.Modes.Arena;

/// <summary>The cross-server graded ladder.</summary>
public class TopArenaMgr : GameSystem
{
}
