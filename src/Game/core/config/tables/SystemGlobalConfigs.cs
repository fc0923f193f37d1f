namespace Game.Core.Config.Tables;

public sealed partial class SystemGlobalConfigs
{
    /// <summary>The switches of a battle mode, or null (with the missing-row warning) for a mode without a row.</summary>
    public static SystemGlobalConfig? GetSystemGlobalConfig(int systemType) =>
        ConfigManager.Instance.SystemGlobalConfig.GetConfigById(systemType);
}
