using Game.Core;

namespace Game.Events;

/// <summary>Limited-time challenges.</summary>
public class LimitTimeChallengeManager : GameSystem
{
}
