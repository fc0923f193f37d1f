using Game.Net;

namespace Game.Guild;

/// <summary>A worship went through: the member and what it earned.</summary>
[Message(109110)]
public sealed partial class ResGangWorshipMessage : Message
{
    private long _worshipPlayerId;
    private int _money;
    private int _health;
    private int _worshipSysCanAddMaxHealth;
}
