using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The fighter's report: its health, the damage dealt since the last report and the figures that bound it.</summary>
[Message(807119)]
public sealed partial class ReqCharatorDamageMessage : Message
{
    private int _charatorId;
    private int _hpLeft;
    private int _bossHurt;
    private int _atk;
    private int _def;
    private int _sta;
    private int _crit;
}
