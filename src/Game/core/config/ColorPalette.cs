using Engine.Graphics;
using System.Collections.Immutable;

namespace Game.Core.Config;

/// <summary>The palette that the client's scenes give their <see cref="ColorConfig"/>.</summary>
public static class ColorPalette
{
    private static readonly ImmutableArray<string> Entries =
    [
        // 0 default text, 1-6 general texts
        "ffffff", "e8e0c8", "9a9a9a", "ffd24a", "6fd36f", "ff5a4a", "5ab4ff",
        // 7-12 item qualities: white, green, blue, purple, orange, red
        "e6e6e6", "4fd44f", "3f9cff", "c05cff", "ff9a2e", "ff4040",
        // 13 enough, 14 not enough
        "4fd44f", "ff4040",
        // 15-22 general
        "ffe9a8", "c8c8c8", "7a5a3a", "3a2a1a", "ffcc00", "00ccff", "ff66aa", "88ff88",
        // 23 other players' chat bubble, 24 maxed training
        "2f3a4a", "39e639",
        // 25-29 general
        "ffffff", "bbbbbb", "ff8800", "8844ff", "44ddff",
        // 30 dead head
        "5a5a5a",
        // 31-34 general
        "ffeecc", "cc9966", "996633", "663300",
        // 35 recommended drop
        "ffb400",
        // 36-55 stage (rank) qualities, in five steps of four
        "e6e6e6", "e6e6e6", "e6e6e6", "e6e6e6",
        "4fd44f", "4fd44f", "4fd44f", "4fd44f",
        "3f9cff", "3f9cff", "3f9cff", "3f9cff",
        "c05cff", "c05cff", "c05cff", "c05cff",
        "ff9a2e", "ff9a2e", "ff9a2e", "ff9a2e",
        // 56 VIP enabled, 57 VIP disabled, 58 common login reward, 59 special login reward
        "ffd24a", "7a7a7a", "e8e0c8", "ff9a2e",
        // 60 own chat bubble, 61 system chat bubble
        "3a5a2f", "5a2f2f",
        // 62-65 soul resonance red, blue, green, brown
        "ff4a4a", "4a8aff", "4ad44a", "a0703a",
        // 66 other rank, 67 own rank: row backgrounds under light text
        "2a3140", "4d4526",
    ];

    /// <summary>A fresh copy of the palette (68 colours).</summary>
    public static Color[] Create()
    {
        var colors = new Color[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
        {
            Color.TryParseHex(Entries[i], out colors[i]);
        }
        return colors;
    }
}
