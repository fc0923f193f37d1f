using Game.Net;

namespace Game.Upgrades;

/// <summary>The skin request's answer: 0 success; the new states come with the next sword information.</summary>
[Message(816104)]
public sealed partial class ResKnifeSkinMessage : Message
{
    private int _rsultSkin;
    private int _skinTime;
}
