using Game.Core;

namespace Game.Modes.Arena;

/// <summary>The win-streak arena.</summary>
public class LimitArenaMgr : GameSystem
{
}
