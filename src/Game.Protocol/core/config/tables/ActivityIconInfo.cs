namespace Game.Core.Config.Tables;

/// <summary>What a banner slide shows: a portrait, an item (0 none) and a reward name text (0 none).</summary>
public sealed class ActivityIconInfo
{
    public int imgID { get; init; }
    public int itemId { get; init; }
    public int rewardNameId { get; init; }
}
