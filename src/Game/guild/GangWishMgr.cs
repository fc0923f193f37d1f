using Game.Core;

namespace Game.Guild;

/// <summary>Guild wishes.</summary>
public class GangWishMgr : GameSystem
{
}
