/*
 * Checks the vertices and colours the gradient sprite produces, the text and sprites of emoji
 * labels, label and caption wrapping, and the timing of the feedback bubbles. The sprite tests
 * build a widget with Sprite and read its geometry through Fill, which calls OnFill directly. The
 * label and bubble tests assemble their components under an inactive holder, assign the
 * references, and only then activate it. Where time matters, the test moves it on through Host, so
 * the order of steps and waits is part of what is checked.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Tests.UI;

public sealed class GradientAndLabelTests : UIFixture
{
    /// <summary>
    /// Red and blue share no channel, so a swapped end or a missing blend gives a visibly different
    /// colour.
    /// </summary>
    private static readonly Color Left = new(1f, 0f, 0f, 1f);
    private static readonly Color Right = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Leaves applyGradient alone, so each test has to switch it on itself. Each call makes a new
    /// holder with its own panel, so two sprites in one test do not share one.
    /// </summary>
    private UIGradientSprite Sprite(string name, UIGradientSprite.Type type, int w = 64, int h = 64)
    {
        var go = UITools.AddChild(UI.mainUIRoot!.Transform, "Holder");
        go.AddComponent<UIPanel>();
        var s = UITools.AddWidget<UIGradientSprite>(go.Transform, "Sprite", w, h);
        s.atlas = UIArt.Atlas;
        s.spriteName = name;
        s.type = type;
        s.gradientLeft = Left;
        s.gradientRight = Right;
        return s;
    }

    /// <summary>
    /// Uses new lists on each call, so the counts belong to one fill only. Quads have four
    /// vertices: 36 vertices mean nine quads. The texture coordinates are dropped because no test
    /// reads them.
    /// </summary>
    private static (List<Vector3> V, List<Color32> C) Fill(UIGradientSprite s)
    {
        var v = new List<Vector3>();
        var u = new List<Vector2>();
        var c = new List<Color32>();
        s.OnFill(v, u, c);
        return (v, c);
    }

    [Fact]
    public void Filled_sprite_gradient_follows_the_uncovered_part()
    {
        var s = Sprite("circle", UIGradientSprite.Type.Filled);
        s.fillDirection = UIGradientSprite.FillDirection.Horizontal;
        s.applyGradient = true;
        // Half the sprite is cut away on the right. The first two vertices are the left edge and
        // the last two the cut, so the cut carries the blend at 0.5 and not the full right colour.
        s.fillAmount = 0.5f;
        var (v, c) = Fill(s);
        Assert.Equal(4, v.Count);
        var cl = Color32.From(Left);
        var mid = Color32.Lerp(cl, Color32.From(Right), 0.5f);
        Assert.Equal([cl, cl, mid, mid], c);
        // Inverting keeps the other half, so the colours now run from the halfway blend to the
        // full right colour.
        s.invert = true;
        (_, c) = Fill(s);
        Assert.Equal([mid, mid, Color32.From(Right), Color32.From(Right)], c);

        // An amount this close to zero draws no quad at all, while one above 1 is clamped when
        // set: 1.7 reads back as 1.
        s.fillAmount = 0.0005f;
        Assert.Empty(Fill(s).V);
        s.fillAmount = 1.7f;
        Assert.Equal(1f, s.fillAmount);
    }

    [Fact]
    public void Radial_parts_never_carry_the_gradient_but_the_full_quad_does()
    {
        var s = Sprite("circle", UIGradientSprite.Type.Filled);
        s.applyGradient = true;
        s.fillDirection = UIGradientSprite.FillDirection.Radial360;
        // A part-filled circle needs two quads or more, hence at least 8 vertices, and they all
        // take the plain drawing colour.
        s.fillAmount = 0.6f;
        var (v, c) = Fill(s);
        Assert.True(v.Count >= 8);
        Assert.All(c, col => Assert.Equal(s.DrawingColor, col));
        // At the full amount the radial fill comes down to one ordinary quad, which does carry the
        // gradient, so vertices on opposite sides differ.
        s.fillAmount = 1f;
        (v, c) = Fill(s);
        Assert.Equal(4, v.Count);
        Assert.NotEqual(c[0], c[2]);
    }

    [Fact]
    public void Sliced_sprite_ignores_the_gradient_unless_it_has_no_border()
    {
        var s = Sprite("panel", UIGradientSprite.Type.Sliced, 120, 80);
        s.applyGradient = true;
        var (v, c) = Fill(s);
        // Three columns by three rows make 9 quads, 36 vertices. Without the centre 8 quads are
        // left, 32 vertices.
        Assert.Equal(36, v.Count);
        Assert.All(c, col => Assert.Equal(s.DrawingColor, col));
        s.fillCenter = false;
        Assert.Equal(32, Fill(s).V.Count);

        // This image has no border to slice by, so the fill is a single quad and the gradient
        // applies again.
        var plain = Sprite("circle", UIGradientSprite.Type.Sliced);
        plain.applyGradient = true;
        (v, c) = Fill(plain);
        Assert.Equal(4, v.Count);
        Assert.NotEqual(c[0], c[3]);
        // Borders 14 + 14 make 28, already even.
        Assert.Equal(28, s.MinWidth);
    }

    [Fact]
    public void Tiled_sprite_carries_the_gradient_in_every_tile()
    {
        // The width of 112 holds three whole tiles of 32 and a remaining 16, in one row: four
        // quads, 16 vertices.
        var s = Sprite("tile", UIGradientSprite.Type.Tiled, 112, 32);
        s.applyGradient = true;
        var (v, c) = Fill(s);
        Assert.Equal(16, v.Count);
        var cl = Color32.From(Left);
        var cr = Color32.From(Right);
        for (int q = 0; q < 3; q++) Assert.Equal([cl, cl, cr, cr], c.Skip(q * 4).Take(4));
        // The last tile is cut at half its width, so its right edge has the blend at 0.5; the
        // gradient is cut with the tile, not squeezed into it.
        Assert.Equal([cl, cl, Color32.Lerp(cl, cr, 0.5f), Color32.Lerp(cl, cr, 0.5f)], c.Skip(12).Take(4));
    }

    [Fact]
    public void Gradient_colours_mark_the_widget_only_while_on()
    {
        var s = Sprite("circle", UIGradientSprite.Type.Simple);
        // The step comes after the switch so that the widget has dealt with its setup changes and
        // IsChanged starts out false.
        s.applyGradient = false;
        Host.Step();
        Assert.False(s.IsChanged);
        // With the gradient off, a new gradient colour does not alter what is drawn, so it must
        // not cause a redraw. Switching the gradient on does.
        s.gradientLeft = new Color(0, 1, 0, 1);
        Assert.False(s.IsChanged);
        s.applyGradient = true;
        Assert.True(s.IsChanged);
        // For this type value the fill adds no vertices, rather than falling back to a simple
        // quad.
        s.type = (UIGradientSprite.Type)7;
        Assert.Empty(Fill(s).V);
    }

    [Fact]
    public void Emoji_codes_become_blanks_with_a_sprite_over_them()
    {
        var holder = UITools.AddChild(UI.mainUIRoot!.Transform, "Chat");
        holder.AddComponent<UIPanel>();
        // Kept inactive until label and templeteEmoji are assigned, so the emoji component first
        // becomes active with its references in place.
        holder.SetActive(false);
        var label = UITools.AddWidget<UILabel>(holder.Transform, "Text", 400, 24);
        label.Pivot = UIPivot.TopLeft;
        label.Overflow = UILabelOverflow.ResizeHeight;
        var tpl = UITools.AddWidget<UISprite>(holder.Transform, "Emoji", 20, 20);
        var emoji = holder.AddComponent<UILabelEmoji>();
        emoji.label = label;
        emoji.templeteEmoji = tpl;
        holder.SetActive(true);

        emoji.InitLabel("hello #12$ world");
        Assert.Equal("hello #12$ world", label.Text);
        Assert.Empty(emoji.Emotions);

        // 12 is past the game's emoji; 05 and 3 are among them.
        emoji.InitLabel("hello #05$ world");
        Assert.Equal("hello      world", label.Text);
        var placed = emoji.Emotions.Single();
        Assert.True(placed.go!.GameObject.ActiveSelf);
        // The six characters of "hello " are 10 wide each, so the emoji belongs 60 from the
        // label's left edge, where its code stood. The label's top left pivot makes its own
        // position that edge.
        Assert.Equal(6 * 10f, placed.pos.X - label.Transform.LocalPosition.X, 0);

        // The scan ends at the first "#" that does not open a valid code.
        emoji.InitLabel("#ab$ then #05$");
        Assert.Equal("#ab$ then #05$", label.Text);

        emoji.InitLabel("#3$ and #05$ #3$ #05$ #3$");
        Assert.Equal(5, emoji.Emotions.Count);
        // One distinct Y means that all five emoji sit on the same line.
        Assert.Single(emoji.Emotions.Select(e => e.pos.Y).Distinct());
        // Shorter text needs three sprites. The two left over are deactivated but stay in the
        // pool, which therefore still counts five.
        emoji.InitLabel("#3$ #05$ #3$");
        Assert.Equal(3, emoji.SpritePool.Count(s => s.GameObject.ActiveSelf));
        Assert.Equal(5, emoji.SpritePool.Count);
    }

    [Fact]
    public void Width_limited_label_grows_freely_up_to_the_limit_then_wraps()
    {
        var holder = UITools.AddChild(UI.mainUIRoot!.Transform, "Chat");
        holder.AddComponent<UIPanel>();
        holder.SetActive(false);
        var label = UITools.AddWidget<UILabel>(holder.Transform, "Text", 100, 24);
        label.FontSize = 20;
        var tpl = UITools.AddWidget<UISprite>(holder.Transform, "Emoji", 20, 20);
        var emoji = holder.AddComponent<UILabelEmoji>();
        emoji.label = label;
        emoji.templeteEmoji = tpl;
        var limit = holder.AddComponent<UILimitWidthLabel>();
        limit.lab = label;
        limit.labelEmoji = emoji;
        limit.maxWidth = 300;
        holder.SetActive(true);

        // The headless metrics make each character half the size wide: 12 characters are 120.
        limit.Text = "twelve chars";
        // 120 is below the limit of 300, so the label takes the width of its text.
        Assert.Equal(UILabelOverflow.ResizeFreely, label.Overflow);
        Assert.Equal(120, label.Width);
        // 40 characters need 400, which is over the limit: the width stops at 300 and the label
        // grows in height instead.
        limit.Text = new string('w', 40);
        Assert.Equal(UILabelOverflow.ResizeHeight, label.Overflow);
        Assert.Equal(300, label.Width);
        Assert.True(label.LineCount > 1);
    }

    /// <summary>A caption too long for its button takes two lines split between words, at a size that still reads; it was split inside a word ("Difficult" / "y 1").</summary>
    [Theory]
    [InlineData("Difficulty 1", 110, "Difficulty\n1")]
    [InlineData("Fight", 110, "Fight")]
    [InlineData("Small envelope", 100, "Small\nenvelope")]
    public void A_button_caption_wraps_between_words_never_inside_one(string caption, int width, string shown)
    {
        var holder = UITools.AddChild(UI.mainUIRoot!.Transform, "Buttons");
        holder.AddComponent<UIPanel>();
        var b = UIStyle.Button(holder.Transform, "Toggle", caption, width, 48, Vector2.Zero, UIStyle.SurfaceRaised);
        var label = UIStyle.Caption(b)!;
        Assert.Equal(shown, label.ProcessedText);
        // The caption may be shrunk to fit, but only within these two sizes, both included.
        Assert.InRange(label.PrintedFontSize, UIStyle.SmallSize, UIStyle.BodySize);
    }

    [Fact]
    public void Bubbles_are_shown_newest_first_and_dropped_while_silent()
    {
        var exchange = Game.Core.GameManager.Instance.Exchange;
        var holder = UITools.AddChild(UI.mainUIRoot!.Transform, "Feedback");
        holder.AddComponent<UIPanel>();
        holder.SetActive(false);
        var common = UITools.AddChild(holder.Transform, "Common").AddComponent<UnifiedHudText>();
        var gold = UITools.AddChild(holder.Transform, "Gold").AddComponent<UnifiedHudText>();
        var rollGo = UITools.AddChild(holder.Transform, "Power");
        var rollLabel = rollGo.AddComponent<UILabel>();
        var roll = rollGo.AddComponent<TextRoll>();
        var popup = rollGo.AddComponent<FightAbilityTextRoll>();
        popup.textRoll = roll;
        var bubble = holder.AddComponent<AttributeChangedBubble>();
        bubble.defaultText = common;
        bubble.goldMultipyText = gold;
        bubble.fightAbilityTextRoll = popup;
        holder.SetActive(true);
        Host.Step();

        // Sent right after activation, the notice is dropped and not kept for later, so the queue
        // stays empty. After 4.1 s notices are accepted.
        UI.ShowPopNotice("too early");
        Assert.Equal(0, bubble.QueuedCount);
        Host.StepSeconds(4.1f);
        UI.ShowPopNotice("one");
        UI.ShowPopNotice("two");
        UI.ShowPopNotice("three");
        Assert.Equal(3, bubble.QueuedCount);
        var seen = new List<string>();
        // Looks every 0.2 s, four times at most, and notes each text when it first appears, so the
        // list holds the order of appearance even if several bubbles are up together.
        for (int i = 0; i < 4 && seen.Count < 3; i++)
        {
            Host.StepSeconds(0.2f);
            foreach (var e in common.ActiveEntries)
                if (!seen.Contains(e.label.Text)) seen.Add(e.label.Text);
        }
        Assert.Equal(["three", "two", "one"], seen);

        // Gold goes to its own text. The multiplier is only shown beside the amount: 500 with 3
        // stays 500.
        exchange.OnExchangeResNoticeEvent.Raise(ExchangeType.ExchangeGold, 500, 3);
        Host.StepSeconds(0.25f);
        Assert.Contains(gold.ActiveEntries, e => e.label.Text == "Gold +500 (x3!)");

        // Two gains add up in the popup; it hides about 2 s after the last.
        bubble.OnFightAbilityChange(1120, 120, 0);
        Host.StepSeconds(0.5f);
        bubble.OnFightAbilityChange(1200, 80, 0);
        // The gains are summed, 120 + 80 = 200.
        Assert.Equal(200f, bubble.ShownGain);
        // This is 2 s after the first gain but only 1.5 s after the second, so the popup is still
        // up because the second gain restarted its time.
        Host.StepSeconds(1.5f);
        Assert.Equal("Power +200", rollLabel.Text);
        Assert.True(bubble.IsPopupUp);
        Host.StepSeconds(0.8f);
        Assert.False(bubble.IsPopupUp);
        // The sum goes back to zero when the popup hides, so the next gain is not added to an old
        // one.
        Assert.Equal(0f, bubble.ShownGain);

        // A stage-up gain waits, unless the delayed pops are released.
        bubble.OnFightAbilityChange(1300, 100, AttributeChangedBubble.STAGE_UP);
        Host.StepSeconds(1f);
        Assert.False(bubble.IsPopupUp);
        // The release takes effect within the call; no frame passes before the popup is up.
        UI.CancelDelayShowPop();
        Assert.True(bubble.IsPopupUp);
    }
}
