using Game.Net;

namespace Game.Modes;

/// <summary>The answer to an Unlimit start: 0 = accepted.</summary>
[Message(221101)]
public sealed partial class ResStartUnlimitFightBattleMessage : Message
{
    private int _status;
}
