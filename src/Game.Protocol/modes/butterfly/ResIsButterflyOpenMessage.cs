using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>The robbing window: open or not, seconds until it opens, seconds it still lasts.</summary>
[Message(211208)]
public sealed partial class ResIsButterflyOpenMessage : Message
{
    private int _isOpen;
    private int _waitSeconds;
    private int _lastSeconds;
}
