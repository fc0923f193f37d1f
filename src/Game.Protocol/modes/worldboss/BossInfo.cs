using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The boss of the running event.</summary>
[MessageBean]
public sealed partial class BossInfo
{
    private int _ID;
    private string _name = "";
    private int _hp;
    private int _level;
}
