using Game.Net;

namespace Game.Upgrades;

/// <summary>The sword step's answer: 0 success.</summary>
[Message(816102)]
public sealed partial class ResKnifeUpgradeMessage : Message
{
    private int _result;
}
