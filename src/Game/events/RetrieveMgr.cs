using Game.Core;

namespace Game.Events;

/// <summary>Buy-back of missed rewards.</summary>
public class RetrieveMgr : GameSystem
{
}
