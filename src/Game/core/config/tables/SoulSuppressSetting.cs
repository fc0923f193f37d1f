namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulSuppressSettings"/>.</summary>
[ConfigTable("SoulSuppressSettings", "ConfigID", Field = "soulPressSetting", Accessor = "SoulPressSetting")]
public sealed class SoulSuppressSetting
{
    public int ConfigID { get; init; }
}
