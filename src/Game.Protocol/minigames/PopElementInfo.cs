using Game.Net;

namespace Game.MiniGames;

/// <summary>One piece that falls in: the cell it lands in and its kind.</summary>
[MessageBean]
public sealed partial class PopElementInfo
{
    private int _index;
    private int _value;
}
