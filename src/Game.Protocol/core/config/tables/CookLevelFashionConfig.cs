namespace Game.Core.Config.Tables;

/// <summary>The chefs' costume up to a cook level: the model file name without ".model.json".</summary>
public sealed class CookLevelFashionConfig
{
    public int cookLevel { get; init; }
    public string fashionName { get; init; } = "";
}
