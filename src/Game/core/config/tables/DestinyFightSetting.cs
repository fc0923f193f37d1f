namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DestinyFightSettings"/>. Only its key so far: the other columns come with the story campaign and challenge modes feature.</summary>
public sealed class DestinyFightSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
