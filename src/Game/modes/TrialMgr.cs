using Game.Core;

namespace Game.Modes;

/// <summary>The hero mini-game trial.</summary>
public class TrialMgr : GameSystem
{
}
