using Game.Core;
using Game.Core.Config;

namespace Game.Economy;

/// <summary>VIP levels and their privileges.</summary>
public class VipMgr : GameSystem
{
    /// <summary>The hundred-round campaign sweep.</summary>
    public const int PRIVILEGE_HUNDRED_SWEEP = 34;

    /// <summary>The player's VIP level as the profile reports it.</summary>
    public int CurVipLv => GameManager.RawInstance?.MainPlayer.PlayerInfo?.VipLevel ?? 0;

    /// <summary>The VIP level that opens a privilege; int.MaxValue for one the table does not have.</summary>
    public static int GetPrivilegeNeedLv(int privilegeId) =>
        ConfigManager.RawInstance?.PrivilegeConfig.FindConfigById(privilegeId)?.NeedLv ?? int.MaxValue;

    public bool IsPrivilegeOpen(int privilegeId) => CurVipLv >= GetPrivilegeNeedLv(privilegeId);
}
