using Game.Core;

namespace Game.Events;

/// <summary>Level gifts.</summary>
public class LevelGiftMgr : GameSystem
{
}
