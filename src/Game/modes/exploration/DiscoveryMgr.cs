using Game.Core;

namespace Game.Modes;

/// <summary>Timed exploration.</summary>
public class DiscoveryMgr : GameSystem
{
}
