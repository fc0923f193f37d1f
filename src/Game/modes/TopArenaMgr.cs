using Game.Core;

namespace Game.Modes;

/// <summary>The cross-server graded ladder.</summary>
public class TopArenaMgr : GameSystem
{
}
