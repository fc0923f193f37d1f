using Game.Core;

namespace Game.Login;

/// <summary>Rewarded adverts.</summary>
public class RewardAdMgr : GameSystem
{
}
