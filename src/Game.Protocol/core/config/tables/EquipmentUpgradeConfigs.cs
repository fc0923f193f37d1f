namespace Game.Core.Config.Tables;

public sealed partial class EquipmentUpgradeConfigs
{
    /// <summary>The gold of the step from <paramref name="level"/>; 0 without a row.</summary>
    public int GetUpgradeNeededMoney(int level) => GetConfigById(level)?.UpgradeNeed ?? 0;
}
