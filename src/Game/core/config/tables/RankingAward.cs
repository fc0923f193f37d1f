namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RankingAwards"/>. Only its key so far: the other columns come with the chat, friends, mail and rankings feature.</summary>
public sealed class RankingAward
{
    public int ID { get; init; }
}
