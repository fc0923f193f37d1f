namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SystemBuffConfigs"/>.</summary>
[ConfigTable("SystemBuffConfigs", "Id", Field = "systemBuff", Accessor = "SystemBuff")]
public sealed class SystemBuffConfig
{
    public int Id { get; init; }
}
