namespace Game.Core.Config.Tables;

public sealed partial class SpringConfigs
{
    private List<SpringConfig>? _sorted;

    /// <summary>The springs by id ascending.</summary>
    public List<SpringConfig> GetSpringList() => _sorted ??= [.. ConfigList.OrderBy(r => r.Id)];
}
