using Game.Core;

namespace Game.Events;

/// <summary>The running campaign events and their parameters.</summary>
public class CampMgr : GameSystem
{
}
