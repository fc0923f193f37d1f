using Game.Net;

namespace Game.Upgrades;

/// <summary>The skin shop (one entry per skin, in skin-table order) and the battle sword's share of its owner's attack × 10000.</summary>
[Message(816106)]
public sealed partial class ResKnifeSkinConfigMessage : Message
{
    private readonly List<KnifeSkinConfigInfo> _knifeSkinConfigInfo = [];
    private int _percentValue;
}
