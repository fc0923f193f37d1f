using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>A guild's flag, drawn from its number: the banner picture of its colour and emblem in a frame.</summary>
public sealed class GangFlagInfo : Component
{
    private sealed class WorldState
    {
        public readonly IReadOnlyList<int> Selectable = [1, 2, 3, 4, 5, 6, 7, 8];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The flags a guild may choose, in order.</summary>
    public static IReadOnlyList<int> Selectable => worldState.Value.Selectable;

    public CallbackEvent<int> SelectFlagEvent = new();
    public UISprite flag = null!;
    public UIRectSprite frame = null!;
    private int _flagId;

    public int FlagId => _flagId;

    public static GangFlagInfo Create(Transform parent, string name, int size, Vector2 pos, int depth = 6)
    {
        var frame = UIStyle.Box(parent, name, size, size, pos, new Color(0.92f, 0.82f, 0.55f), 8, depth);
        UIStyle.Box(frame.Transform, "Back", size - 6, size - 6, Vector2.Zero, UIStyle.Background, 6, depth + 1).RaycastTarget = false;
        var flag = Pictures.Add(frame.Transform, "flag", Pictures.Flag(1), size - 8, size - 8, Vector2.Zero, depth + 2);
        var f = frame.GameObject.AddComponent<GangFlagInfo>();
        f.flag = flag;
        f.frame = frame;
        return f;
    }

    /// <summary>Draws the flag of that number; a number with no flag keeps the picture shown.</summary>
    public void Init(int flagId)
    {
        _flagId = flagId;
        if (flagId < 1 || flagId > Selectable.Count) return;
        flag.SpriteName = Pictures.Flag(flagId);
    }

    public void SelectFlag() => SelectFlagEvent.Raise(_flagId);
}
