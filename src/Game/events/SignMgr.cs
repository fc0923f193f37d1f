using Game.Core;

namespace Game.Events;

/// <summary>Daily sign-in.</summary>
public class SignMgr : GameSystem
{
}
