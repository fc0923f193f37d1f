using Game.Core;

namespace Game.Events;

/// <summary>The wishing pool.</summary>
public class WishingPoolMgr : GameSystem
{
}
