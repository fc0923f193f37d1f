namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="IconConfigs"/>: for one id space, each feature id's icon resource id (the first matching pair wins).</summary>
[ConfigTable("IconConfigs", "ConfigId", Field = "iconConfigs")]
public sealed class IconConfig
{
    /// <summary>The id space (an <c>IconSystemId</c> value).</summary>
    public int ConfigId { get; init; }
    public IReadOnlyList<IdPair> IdList { get; init; } = [];
}
