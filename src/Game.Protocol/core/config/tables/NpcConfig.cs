namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="NpcConfigs"/>: a town NPC's name, keyed by the panel value of its feature.</summary>
[ConfigTable("NpcConfigs", "Id")]
public sealed class NpcConfig
{
    /// <summary>The <c>PanelType</c> value of the NPC's feature panel.</summary>
    public int Id { get; init; }
    /// <summary>Text id of the NPC's name.</summary>
    public int Name { get; init; }
}
