using Game.Net;

namespace Game.Guild;

/// <summary>The fight attributes of a character a guild member lends.</summary>
[MessageBean]
public sealed partial class AttributeInfo
{
    private int _character;
    private int _hp;
    private int _mp;
    private int _atk;
    private int _def;
    private int _sta;
    private int _crit;
}
