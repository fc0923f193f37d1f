using System.Numerics;

namespace Game.Modes;

/// <summary>A slot of a chapter map: where a level stands, whether it is the boss's, and the dots of the path that leads to it.</summary>
public sealed class LevelItemInfo
{
    /// <summary>0 a normal level, otherwise the boss.</summary>
    public int type;
    public Vector2 position;
    public readonly List<Vector2> pointList = [];
    public LevelItemController? levelItemController;

    public bool IsBoss => type != 0;
}
