namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WorldBossSettings"/>. Only its key so far: the other columns come with the world boss feature.</summary>
public sealed class WorldBossSetting
{
    public int ConfigID { get; init; }
}
