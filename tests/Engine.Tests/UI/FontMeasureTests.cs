using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// With a font loaded the headless host lays text out with the window's widths (the font file's advances in the base
/// size the window draws that size from), so a window of another scale lays its labels out again.
/// </summary>
public class FontMeasureTests
{
    private static byte[] DejaVu()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "fonts", "DejaVuSans.ttf")))
                return File.ReadAllBytes(Path.Combine(dir.FullName, "content", "fonts", "DejaVuSans.ttf"));
        throw new FileNotFoundException("content/fonts/DejaVuSans.ttf above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_label_measures_with_the_fonts_advances_and_again_when_the_screen_scale_changes()
    {
        using var ui = new UIFixture();
        var font = Font.Default = new Font("DejaVuSans", DejaVu());
        const string text = "Wide Walls illuminate";
        var l = UITools.AddWidget<UILabel>(ui.Panel.Transform, "Label", 10, 20);
        l.FontSize = 20;
        l.Overflow = UILabelOverflow.ResizeFreely;
        l.Text = text;

        Screen.SetWindowSize(1280, 720);
        float at720 = FontAdvances.Of(font).Measure(text, 20, Screen.Scale);
        Assert.Equal(at720, l.PrintedSize.X, 3);
        // Not the half-size rule of a host without fonts.
        Assert.NotEqual(text.Length * 10f, at720);

        // 20 virtual pixels are 22.5 window pixels at 720 high (the 24 px face) and 33.75 at 1080 (the 48 px one),
        // whose whole-pixel advances add up otherwise.
        Screen.SetWindowSize(2560, 1080);
        float at1080 = FontAdvances.Of(font).Measure(text, 20, Screen.Scale);
        Assert.NotEqual(at720, at1080);
        Assert.Equal(at1080, l.PrintedSize.X, 3);
    }
}
