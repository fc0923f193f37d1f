namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LevelSettings"/>. Only its key so far: the other columns come with the story campaign and challenge modes feature.</summary>
public sealed class LevelSetting
{
    public int ConfigId { get; init; }
}
