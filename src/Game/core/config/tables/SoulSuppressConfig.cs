/*
 * Declares the soul suppression row, which holds just the integer key that SoulSuppressConfigs
 * reads.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulSuppressConfigs"/>.</summary>
[ConfigTable("SoulSuppressConfigs", "Id", Field = "soulPressConfig", Accessor = "SoulPressConfig")]
public sealed class SoulSuppressConfig
{
    public int Id { get; init; }
}
