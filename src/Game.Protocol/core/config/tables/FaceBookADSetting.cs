namespace Game.Core.Config.Tables;

/// <summary>Rewarded-advert settings; row 1 is the feature row, rows 1 to 6 also serve the advert type of that number.</summary>
[ConfigTable("FaceBookADSettings", "Id")]
public sealed class FaceBookADSetting
{
    public int Id { get; init; }
    /// <summary>Player level at which the feature opens (row 1).</summary>
    public int NeedPlayerLevel { get; init; }
    /// <summary>The advert network's placement of this type's video.</summary>
    public string PlacementID { get; init; } = "";
    /// <summary>The advertising SDK's application key (row 1).</summary>
    public string AppKey { get; init; } = "";
}
