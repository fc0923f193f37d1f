using Game.Net;

namespace Game.Economy;

/// <summary>The bonus draw state: draws used and the current and highest ratio (times 10000).</summary>
[Message(312109)]
public sealed partial class ResRechargeSoulBingoMessage : Message
{
    private int _count;
    private int _curMultiple;
    private int _maxMultiple;
}
