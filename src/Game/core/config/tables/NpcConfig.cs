namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="NpcConfigs"/>. Only its key so far: the other columns come with the user-interface framework and town hub feature.</summary>
public sealed class NpcConfig
{
    public int Id { get; init; }
}
