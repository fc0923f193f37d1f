using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Pictures embedded in label text: a character sequence (an emoji code "#12$", say) drawn as a sprite one
/// line high.
/// </summary>
public sealed class UISymbolSet
{
    private readonly List<(string Sequence, Sprite Sprite)> symbols = [];

    public int Count => symbols.Count;

    public void Add(string sequence, Sprite sprite)
    {
        if (string.IsNullOrEmpty(sequence)) return;
        symbols.RemoveAll(s => s.Sequence == sequence);
        symbols.Add((sequence, sprite));
        // Longest first, so "#12$" is not read as a shorter sequence that happens to match.
        symbols.Sort(static (a, b) =>
        {
            int c = b.Sequence.Length.CompareTo(a.Sequence.Length);
            return c != 0 ? c : string.CompareOrdinal(a.Sequence, b.Sequence);
        });
    }

    /// <summary>Adds an emoji written in text as "#" + id + "$".</summary>
    public void AddEmoji(int id, Sprite sprite) => Add("#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$", sprite);

    public bool TryMatch(ReadOnlySpan<char> text, out int length, out Sprite? sprite)
    {
        foreach (var (seq, spr) in symbols)
            if (text.StartsWith(seq, StringComparison.Ordinal)) { length = seq.Length; sprite = spr; return true; }
        length = 0;
        sprite = null;
        return false;
    }
}
