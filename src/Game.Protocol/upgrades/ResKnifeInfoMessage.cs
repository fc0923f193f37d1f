using Game.Net;

namespace Game.Upgrades;

/// <summary>The sword's skins and position (stage × 100 + star).</summary>
[Message(816100)]
public sealed partial class ResKnifeInfoMessage : Message
{
    private readonly List<KnifeSkinInfo> _knifeSkinInfo = [];
    private int _knifeStageId;
}
