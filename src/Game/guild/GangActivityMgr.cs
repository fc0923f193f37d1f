using Game.Core;

namespace Game.Guild;

/// <summary>Guild instances and activities.</summary>
public class GangActivityMgr : GameSystem
{
}
