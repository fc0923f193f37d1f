using Game.Net;

namespace Game.Modes.Training;

/// <summary>One opened box: its position 0..8, what it holds and its value.</summary>
[MessageBean]
public sealed partial class BoxInfo
{
    private int _index;
    private int _type;
    private int _val;
}
