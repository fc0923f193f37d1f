namespace Game.Core.Config.Tables;

/// <summary>The fusion feature's settings (row 1 of <see cref="ItemChangeSettings"/>).</summary>
[ConfigTable("ItemChangeSettings", "ConfigId")]
public sealed class ItemChangeSetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which fusion opens.</summary>
    public int NeedLevel { get; init; }
}
