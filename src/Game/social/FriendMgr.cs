using Game.Core;

namespace Game.Social;

/// <summary>Friend and black lists.</summary>
public class FriendMgr : GameSystem
{
}
