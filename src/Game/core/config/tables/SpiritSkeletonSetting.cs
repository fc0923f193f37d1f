/*
 * Defines a skeleton setting row that carries only its key, fixed once initialised.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpiritSkeletonSettings"/>.</summary>
[ConfigTable("SpiritSkeletonSettings", "ConfigID", Field = "SpiritSkeletonSetting", Accessor = "SkeletonSetting")]
public sealed class SpiritSkeletonSetting
{
    /// <summary>
    /// Returned by SpiritSkeletonSettings.KeyOf; a rename must also reach the attribute and
    /// KeyColumn strings.
    /// </summary>
    public int ConfigID { get; init; }
}
