using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SystemGlobalConfigs : ConfigTable<SystemGlobalConfig>
{
    public override string RowClassName => "SystemGlobalConfig";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<SystemGlobalConfig> RowTypeInfo => ConfigJsonContext.Default.SystemGlobalConfig;
    protected override int KeyOf(SystemGlobalConfig row) => row.ConfigId;

    /// <summary>The switches of a battle mode, or null (with the missing-row warning) for a mode without a row.</summary>
    public static SystemGlobalConfig? GetSystemGlobalConfig(int systemType) =>
        ConfigManager.Instance.SystemGlobalConfig.GetConfigById(systemType);
}
