using Engine.Graphics;
using Engine.Hosting;
using Game.Desktop;

namespace Game.Tests.Desktop;

/// <summary>
/// What the screen audit reads a text against: an outlined text against its outline, at the strength its glyphs have
/// over that outline. A hit number fading with its outline keeps its contrast to it; glyphs faded over an edge that stays
/// opaque are read as faded.
/// </summary>
public sealed class ScreenCaptureTextTests
{
    private static readonly Color Red = new(1f, 0.42f, 0.32f, 1f), Edge = new(0.05f, 0.04f, 0.06f, 1f);

    // The written colour and what it is read against, for a text drawn over its four outline copies.
    private static (string Colour, string Under) Described(float textAlpha, float edgeAlpha)
    {
        var at = new RectF(100, 100, 30, 20);
        var draws = new List<HeadlessRenderer.Command> { new(HeadlessRenderer.Kind.Clear, default, new Color(0.9f, 0.9f, 0.95f, 1f)) };
        foreach (var (dx, dy) in new[] { (-2, 0), (2, 0), (0, -2), (0, 2) })
            draws.Add(new(HeadlessRenderer.Kind.Text, new RectF(at.X + dx, at.Y + dy, at.Width, at.Height), Edge with { A = edgeAlpha }, "-15"));
        draws.Add(new(HeadlessRenderer.Kind.Text, at, Red with { A = textAlpha }, "-15"));
        var line = ScreenCapture.Describe(draws).Split('\n').Single(l => l.EndsWith("\t-15", StringComparison.Ordinal)).Split('\t');
        return (line[5], line[6]);
    }

    [Theory]
    [InlineData(1f, 1f, "#ff6b52ff")]
    // Fading together: the glyphs as strong against their edge as ever.
    [InlineData(0.56f, 0.56f, "#ff6b52ff")]
    [InlineData(0.3f, 0.6f, "#ff6b5280")]
    // An opaque edge under faded glyphs: read as faded.
    [InlineData(0.56f, 1f, "#ff6b528f")]
    public void An_outlined_text_is_read_against_its_outline_at_its_strength_over_it(float textAlpha, float edgeAlpha, string colour)
    {
        var (written, under) = Described(textAlpha, edgeAlpha);
        Assert.Equal(colour, written);
        Assert.Equal("#0d0a0fff", under);
    }
}
