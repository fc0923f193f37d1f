using Game.Core;

namespace Game.Guild;

/// <summary>The guild battle.</summary>
public class GangBattleMgr : GameSystem
{
}
