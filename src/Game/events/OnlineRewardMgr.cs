using Game.Core;

namespace Game.Events;

/// <summary>Online-time rewards.</summary>
public class OnlineRewardMgr : GameSystem
{
}
