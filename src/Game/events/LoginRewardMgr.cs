using Game.Core;

namespace Game.Events;

/// <summary>Login rewards.</summary>
public class LoginRewardMgr : GameSystem
{
}
