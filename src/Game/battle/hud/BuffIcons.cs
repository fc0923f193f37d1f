using Engine.Graphics;
using Game.Battle.Buffs;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The buff icons' look: green for a blessing, red for a hindrance, blue otherwise, with the picture of the buff's
/// kind (<c>buff.KIND</c>, its class name in lower case), or where its kind has none (the attribute changes), the
/// picture of a blessing, a hindrance or any other buff.
/// </summary>
public static class BuffIcons
{
    private sealed class WorldState
    {
        public readonly Dictionary<Type, string> Pictures = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static readonly Color Neutral = new(0.32f, 0.52f, 0.86f, 1f);

    public static (Color Colour, string Picture) IconOf(Buff buff)
    {
        var flag = (BuffFlag)buff.Flag;
        bool negative = (flag & BuffFlag.Negative) != 0, positive = (flag & BuffFlag.Positive) != 0;
        var colour = negative ? UIStyle.Bad : positive ? UIStyle.Good : Neutral;
        var pictures = worldState.Value.Pictures;
        if (!pictures.TryGetValue(buff.GetType(), out var kind))
            pictures[buff.GetType()] = kind = GameIcons.BuffKind(buff.GetType().Name) is var own && GameIcons.Has(own) ? own : "";
        return (colour, kind.Length > 0 ? kind : GameIcons.Buff(positive, negative));
    }
}
