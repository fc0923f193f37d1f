using Game.Core;

namespace Game.Events;

/// <summary>Achievements.</summary>
public class AchievementMgr : GameSystem
{
}
