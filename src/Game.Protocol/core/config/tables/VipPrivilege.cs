namespace Game.Core.Config.Tables;

/// <summary>A privilege a VIP level grants and its value.</summary>
public sealed class VipPrivilege
{
    public int id { get; init; }
    public int value { get; init; }
}
