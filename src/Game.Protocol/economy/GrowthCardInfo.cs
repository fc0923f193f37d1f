using Game.Net;

namespace Game.Economy;

/// <summary>A growth card and the highest threshold already claimed.</summary>
[MessageBean]
public sealed partial class GrowthCardInfo
{
    private int _commodityId;
    private int _usedValue;
}
