using Game.Core;

namespace Game.Guild;

/// <summary>Guild buildings.</summary>
public class GangBuildMgr : GameSystem
{
}
