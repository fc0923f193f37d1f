using Game.Core;

namespace Game.Modes;

/// <summary>The world boss.</summary>
public class WorldBossMgr : GameSystem
{
}
