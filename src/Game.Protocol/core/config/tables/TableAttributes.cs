using Game.Player;

namespace Game.Core.Config.Tables;

/// <summary>The six flat attribute values of a table row (a growth track's bonus at one position).</summary>
public sealed class TableAttributes
{
    public float atk { get; init; }
    public float def { get; init; }
    public float crit { get; init; }
    public float hp { get; init; }
    public float mp { get; init; }
    public float sta { get; init; }

    /// <summary>Copies the values into a runtime record.</summary>
    public void CopyTo(CharacterAttributesMin a)
    {
        a.atk = atk; a.def = def; a.crit = crit; a.hp = hp; a.mp = mp; a.sta = sta;
    }
}
