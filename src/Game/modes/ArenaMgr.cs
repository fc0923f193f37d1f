using Game.Core;

namespace Game.Modes;

/// <summary>The ranked arena.</summary>
public class ArenaMgr : GameSystem
{
}
