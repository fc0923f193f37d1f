namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangSettings"/>. Only its key so far: the other columns come with the guild core feature.</summary>
public sealed class GangSetting
{
    public int Id { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
