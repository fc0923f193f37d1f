namespace Game.Core.Config.Tables;

public sealed partial class CookingLevelConfigs
{
    /// <summary>The rows in stored order.</summary>
    public IReadOnlyList<CookingLevelConfig> GetConfigList() => ConfigList;
}
