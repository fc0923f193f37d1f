using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

// The headless metrics make every character half the font size wide and a line the font size high.
public class LabelTests
{
    private static UILabel Label(UIFixture ui, string text, int w, int h, UILabelOverflow overflow, int size = 20)
    {
        var l = UITools.AddWidget<UILabel>(ui.Panel.Transform, "Label", w, h);
        l.FontSize = size;
        l.Overflow = overflow;
        l.Text = text;
        return l;
    }

    [Theory]
    [InlineData(UILabelOverflow.ResizeFreely, "hello world", 100, 20, 110, 20, 1)]
    [InlineData(UILabelOverflow.ResizeHeight, "hello world again", 100, 20, 100, 60, 3)]
    [InlineData(UILabelOverflow.ClampContent, "hello world again", 100, 40, 100, 40, 2)]
    [InlineData(UILabelOverflow.ShrinkContent, "hello world", 110, 20, 110, 20, 1)]
    public void Overflow_modes_wrap_resize_and_clamp(UILabelOverflow mode, string text, int w, int h, int expectW, int expectH, int lines)
    {
        using var ui = new UIFixture();
        var l = Label(ui, text, w, h, mode);
        l.ProcessText();
        Assert.Equal(expectW, l.Width);
        Assert.Equal(expectH, l.Height);
        Assert.Equal(lines, l.LineCount);
        Assert.Equal(mode == UILabelOverflow.ClampContent, l.IsClamped);
    }

    [Fact]
    public void Shrink_steps_the_size_down_until_the_text_fits()
    {
        using var ui = new UIFixture();
        var l = Label(ui, "abcdefghij", 100, 40, UILabelOverflow.ShrinkContent, size: 40);
        // 10 characters of size 20 are 100 wide; any larger size wraps into more than 40 units of height.
        Assert.Equal(20, l.PrintedFontSize);
        Assert.Equal(new Vector2(100, 20), l.PrintedSize);
        Assert.Equal(40, l.FontSize);
    }

    [Theory]
    // "Challenges" is 70 wide at 14: two lines fit the box's height with the word split, one line fits at 12.
    [InlineData("Challenges", false, 14, "Challeng\nes")]
    [InlineData("Challenges", true, 12, "Challenges")]
    // Two words go on two lines without splitting either.
    [InlineData("Launch Offers", true, 14, "Launch\nOffers")]
    public void Shrink_that_keeps_words_steps_down_until_no_word_is_split(string text, bool keepWords, int printed, string laid)
    {
        using var ui = new UIFixture();
        var l = Label(ui, text, 60, 28, UILabelOverflow.ShrinkContent, size: 14);
        l.KeepWords = keepWords;
        Assert.Equal(printed, l.PrintedFontSize);
        Assert.Equal(laid, l.ProcessedText);
    }

    [Fact]
    public void Markup_colours_text_switched_off_only_colours_are_read_and_a_literal_label_shows_every_code()
    {
        using var ui = new UIFixture();
        var l = Label(ui, "[ff0000]red[-] plain", 400, 40, UILabelOverflow.ResizeFreely);
        ui.Host.Step();
        var texts = ui.Host.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.Kind.Text).ToList();
        Assert.Equal(["red", " plain"], texts.Select(t => t.Text));
        Assert.Equal(Color.Red, texts[0].Color);
        Assert.Equal(Color.White, texts[1].Color);
        Assert.Equal("red plain", l.ProcessedText);
        Assert.Equal(90, l.Width);

        // Text from outside: its colours drawn, its styles and links as typed (a name cannot plant a link).
        l.SupportEncoding = false;
        l.Text = "[ff0000]red[-] [b]bold[/b] [url=x]link[/url]";
        ui.Host.Step();
        texts = ui.Host.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.Kind.Text).ToList();
        Assert.Equal(["red", " [b]bold[/b] [url=x]link[/url]"], texts.Select(t => t.Text));
        Assert.Equal(UITextLayout.OutsideColour(Color.Red), texts[0].Color);
        Assert.True(texts[0].Color.R > 0.99f && texts[0].Color.G < 0.7f, "still red");

        l.Text = "[ff0000]red[-] plain";
        l.Literal = true;
        ui.Host.Step();
        Assert.Equal(["[ff0000]red[-] plain"], ui.Host.Renderer.Texts);
        Assert.Equal(200, l.Width);
    }

    /// <summary>A colour from outside (a name, a chat line) is drawn opaque and light enough to read on the dark surfaces of the game, whatever was asked.</summary>
    [Theory]
    [InlineData("[ff0000]x[-]")]
    [InlineData("[000000]x[-]")]
    [InlineData("[0000ff]x[-]")]
    [InlineData("[ffffff00]x[-]")]
    public void An_outside_colour_reads_on_a_dark_surface(string text)
    {
        using var ui = new UIFixture();
        var l = Label(ui, text, 400, 40, UILabelOverflow.ResizeFreely);
        l.SupportEncoding = false;
        ui.Host.Step();
        var drawn = Assert.Single(ui.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Text);
        Assert.Equal("x", drawn.Text);
        Assert.Equal(1f, drawn.Color.A);
        Assert.True(Color.Contrast(drawn.Color, Color.FromBytes(0x42, 0x4a, 0x59)) >= 3f, drawn.Color.ToHex());
        // Chat lines, escaped for the layout, ask for the same colour.
        Assert.Equal("[" + drawn.Color.ToHex() + "]x[-]", UITextLayout.EscapeAllButColours(text));
    }

    [Fact]
    public void Unknown_brackets_stay_text_and_a_stray_pop_is_harmless()
    {
        using var ui = new UIFixture();
        var l = Label(ui, "[-][zz]a[12345g]b", 400, 40, UILabelOverflow.ResizeFreely);
        Assert.Equal("[zz]a[12345g]b", l.ProcessedText);
    }

    [Fact]
    public void Printer_reports_character_positions_per_line_and_printed_size()
    {
        using var ui = new UIFixture();
        var l = Label(ui, "ab\ncd", 100, 40, UILabelOverflow.ClampContent);
        l.Pivot = UIPivot.TopLeft;
        var pos = new List<Vector3>();
        var idx = new List<int>();
        l.PrintApproximateCharacterPositions(pos, idx);
        // Each character gives its left edge (its index) and right edge (the next index).
        Assert.Equal([0, 1, 1, 2, 3, 4, 4, 5], idx);
        Assert.Equal(new Vector3(0, 0, 0), pos[0]);
        Assert.Equal(new Vector3(10, 0, 0), pos[2]);
        Assert.Equal(new Vector3(0, -20, 0), pos[4]);
        Assert.Equal(new Vector2(20, 40), l.PrintedSize);

        Assert.Equal(new Vector2(60, 20), l.CalculatePrintedSize("[00ff00]abcdef[-]"));
        Assert.Equal(new Vector2(30, 40), l.CalculatePrintedSize("abc abc", 40));

        // Indices refer to the text as given, markup included.
        l.PrintApproximateCharacterPositions("[ff0000]x[-]y", pos, idx);
        Assert.Equal([8, 9, 12, 13], idx);
    }

    [Fact]
    public void Embedded_symbols_take_a_line_high_picture_in_the_text()
    {
        using var ui = new UIFixture();
        var tex = Texture2D.FromPixels("emoji", 40, 20, new byte[40 * 20 * 4]);
        var symbols = new UISymbolSet();
        symbols.AddEmoji(12, new Sprite("smile", tex, new RectF(0, 0, 40, 20)));
        var l = Label(ui, "hi #12$!", 400, 40, UILabelOverflow.ResizeFreely);
        l.Symbols = symbols;
        // "hi " 30 + symbol 40 (twice as wide as high, one line high) + "!" 10.
        Assert.Equal(80, l.Width);
        ui.Host.Step();
        Assert.Contains(ui.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture == "emoji" && c.Rect.Width == 40);
        Assert.Equal(["hi ", "!"], ui.Host.Renderer.Texts);
    }

    [Fact]
    public void Gradient_and_alpha_tint_the_drawn_text()
    {
        using var ui = new UIFixture();
        var l = Label(ui, "a", 100, 40, UILabelOverflow.ResizeFreely);
        l.Color = new Color(1, 1, 1, 0.5f);
        l.ApplyGradient = true;
        l.GradientTop = Color.White;
        l.GradientBottom = Color.Black;
        ui.Panel.Alpha = 0.5f;
        ui.Host.Step();
        var t = ui.Host.Renderer.Commands.Single(c => c.Kind == HeadlessRenderer.Kind.Text);
        Assert.Equal(0.5f, t.Color.R, 3);
        Assert.Equal(0.25f, t.Color.A, 3);
    }

    // At size 15 each character is 7.5 wide: a line's width is a half unit, and rounding its start to a whole unit
    // (for crisp glyphs) must not carry a line that fits past its box.
    [Theory]
    [InlineData(UILabelAlignment.Right, "abc", 100)]
    [InlineData(UILabelAlignment.Right, "abcde", 101)]
    [InlineData(UILabelAlignment.Right, "abcdefghijklm", 100)]
    [InlineData(UILabelAlignment.Center, "abcdefghijklm", 99)]
    [InlineData(UILabelAlignment.Left, "abc", 101)]
    public void A_line_that_fits_is_drawn_inside_its_box_whatever_its_alignment(UILabelAlignment alignment, string text, int width)
    {
        using var ui = new UIFixture();
        var l = Label(ui, text, width, 24, UILabelOverflow.ShrinkContent, size: 15);
        l.Alignment = alignment;
        ui.Host.Step();
        var run = Assert.Single(ui.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Text);
        float left = UIFixture.ToScreen(new Vector2(l.LocalRect.X, 0)).X, right = UIFixture.ToScreen(new Vector2(l.LocalRect.Z, 0)).X;
        Assert.Equal(text.Length * 7.5f, run.Rect.Width, 0.01f);
        Assert.InRange(run.Rect.X, left - 0.01f, right);
        Assert.InRange(run.Rect.X + run.Rect.Width, left, right + 0.01f);
    }
}

public class LabelRelayoutTests
{
    [Fact]
    public void A_new_size_relays_the_text_and_a_new_colour_does_not()
    {
        using var ui = new UIFixture();
        var l = UITools.AddWidget<UILabel>(ui.Panel.Transform, "Label", 100, 100);
        l.Overflow = UILabelOverflow.ClampContent;
        l.Text = "aaaa bbbb cccc";
        Assert.Equal(2, l.LineCount);
        l.Width = 200;
        Assert.Equal(1, l.LineCount);
        l.Color = Engine.Graphics.Color.Red;
        Assert.Equal(1, l.LineCount);
    }
}
