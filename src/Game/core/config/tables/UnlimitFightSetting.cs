namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="UnlimitFightSettings"/>.</summary>
[ConfigTable("UnlimitFightSettings", "ConfigID")]
public sealed class UnlimitFightSetting
{
    public int ConfigID { get; init; }
}
