namespace Game.Core.Config.Tables;

/// <summary>The collection bonus (ten-thousandths) for owning exactly <see cref="count"/> fashions.</summary>
public sealed class GirlFashionBenefit
{
    public int count { get; init; }
    public float value { get; init; }
}
