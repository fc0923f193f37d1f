using Game.Core;

namespace Game.Events;

/// <summary>Daily missions.</summary>
public class DailyMgr : GameSystem
{
}
