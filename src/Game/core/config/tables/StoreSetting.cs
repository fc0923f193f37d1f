namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreSettings"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class StoreSetting
{
    public int ConfigID { get; init; }
}
