namespace Game.Core.Config.Tables;

public sealed partial class VipLevelConfigs
{
    /// <summary>The lowest level whose row opens a switch privilege (or gives a number above 0); int.MaxValue when none does.</summary>
    public static int LowestLevelOpening(VipLevelConfigs levels, PrivilegeTypeConfigs privileges, int privilegeId)
    {
        bool isSwitch = privileges.FindConfigById(privilegeId)?.Type == 1;
        int lowest = int.MaxValue;
        foreach (var row in levels.ConfigList)
            foreach (var p in row.Privileges)
                if (p.id == privilegeId && (isSwitch ? p.value == 1 : p.value > 0)) lowest = Math.Min(lowest, row.VipLevel);
        return lowest;
    }

    /// <summary>The highest level whose needed total the charged amount reaches (0 without rows).</summary>
    public int LevelForCharge(long charged)
    {
        int level = 0;
        foreach (var row in ConfigList)
            if (charged >= row.NeedSoul) level = Math.Max(level, row.VipLevel);
        return level;
    }
}
