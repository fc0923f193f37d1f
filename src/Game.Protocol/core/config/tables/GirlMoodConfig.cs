namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlMoodConfigs"/>: a mood's name, reward item shown and icon.</summary>
[ConfigTable("GirlMoodConfigs", "Id", Field = "girlMoodConfigs")]
public sealed class GirlMoodConfig
{
    public int Id { get; init; }
    public int TextId { get; init; }
    public int ItemId { get; init; }
    public int PictureId { get; init; }
}
