namespace Game.Core.Config.Tables;

public sealed partial class SoulTrialConfigs
{
    private List<SoulTrialConfig>? _sorted;

    /// <summary>The stages by id, sorted once.</summary>
    public IReadOnlyList<SoulTrialConfig> GetSoulTrialList() => _sorted ??= [.. ConfigList.OrderBy(r => r.Id)];

    /// <summary>The last stage of the ladder, or null for an empty table.</summary>
    public SoulTrialConfig? GetFinalSoulTrialConfig() => GetSoulTrialList() is [.., var last] ? last : null;
}
