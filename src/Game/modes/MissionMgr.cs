using Game.Core;

namespace Game.Modes;

/// <summary>The story campaign: chapters, difficulties, stars and sweeps.</summary>
public class MissionMgr : GameSystem
{
}
