using Game.Core;

namespace Game.Modes;

/// <summary>The win-streak arena.</summary>
public class LimitArenaMgr : GameSystem
{
}
