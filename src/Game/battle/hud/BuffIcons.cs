using Engine.Graphics;
using Game.Battle.Buffs;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>The buff icons' look: green for a blessing, red for a hindrance, blue otherwise, with a short glyph of the buff.</summary>
public static class BuffIcons
{
    private sealed class WorldState
    {
        public readonly Dictionary<int, string> Glyphs = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static readonly Color Neutral = new(0.32f, 0.52f, 0.86f, 1f);
    private static Dictionary<int, string> Glyphs => worldState.Value.Glyphs;

    public static (Color Colour, string Glyph) IconOf(Buff buff)
    {
        var flag = (BuffFlag)buff.Flag;
        var colour = (flag & BuffFlag.Negative) != 0 ? UIStyle.Bad : (flag & BuffFlag.Positive) != 0 ? UIStyle.Good : Neutral;
        if (!Glyphs.TryGetValue(buff.Id, out var g))
        {
            // The class name's capitals: "AttackUpBuff" reads "AU".
            var name = buff.GetType().Name;
            var caps = new System.Text.StringBuilder(2);
            foreach (var c in name)
                if (char.IsUpper(c) && caps.Length < 2) caps.Append(c);
            Glyphs[buff.Id] = g = caps.Length > 0 ? caps.ToString() : "?";
        }
        return (colour, g);
    }
}
