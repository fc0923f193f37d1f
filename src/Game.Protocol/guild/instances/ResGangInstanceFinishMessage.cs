using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>A guild instance has ended; the highest instance reached comes with it.</summary>
[Message(109116)]
public sealed partial class ResGangInstanceFinishMessage : Message
{
    private int _maxInstanceId;
    private int _instanceId;
    private byte _suc;
}
