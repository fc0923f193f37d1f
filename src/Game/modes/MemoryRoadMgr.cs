using Game.Core;

namespace Game.Modes;

/// <summary>A single-player challenge mode.</summary>
public class MemoryRoadMgr : GameSystem
{
}
