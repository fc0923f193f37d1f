using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Game.Desktop;
using Game.UI;

namespace Game.Tests.Desktop;

/// <summary>
/// What the screen audit's picture-slot check sees in a frame: a square lettered or marked where its picture belongs, or a
/// picture's place drawn empty, is a slot line; a button's own glyph, a figure on its medal and a drawn picture are not.
/// </summary>
public sealed class PictureSlotTests
{
    [Fact]
    public void A_square_lettered_or_left_blank_in_a_pictures_place_is_a_slot_and_a_buttons_glyph_is_not()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var panel = UITools.AddChild(root.Transform, "Panel").AddComponent<UIPanel>();
        var t = panel.Transform;
        int x = -500;
        UIRectSprite Square(string name, string? text, int w = 48, int h = 48)
        {
            var box = UIStyle.Box(t, name, w, h, new Vector2(x, 0), UIStyle.SurfaceRaised, 8, 2);
            if (text != null) UIStyle.Label(box.Transform, "Label", text, UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, 3);
            x += Math.Max(w, 48) + 20;
            return box;
        }
        // Stand-ins: a buff chip's letters, a board's "?" and "+8", a lane's "–", a bomb's word, an icon's empty place.
        Square("BuffChip", "SR");
        Square("BoardTile", "?");
        Square("BonusTile", "+8");
        Square("LaneChip", "–");
        Square("BombTile", "BOMB");
        Square("SkillIcon", null);
        Square("Head2", null);
        // Not stand-ins: a help button's "?", a top-up's "+", a close button's "X", a rank's figure on its medal (a
        // neighbour's text), a picture drawn in its place, a plain card, a wide strip named as an icon, a word.
        Square("HelpBtn", "?");
        Square("Add", "+");
        Square("CloseBtn", "X");
        var medal = Square("TopIcon", null);
        UIStyle.Label(t, "Rank", "1", UIStyle.BodySize, UIStyle.Text, new Vector2(medal.Transform.LocalPosition.X, 0), 0, 4);
        var framed = Square("Portrait", null);
        var px = new byte[8 * 8 * 4];
        Array.Fill(px, (byte)200);
        var atlas = new UIAtlas("SlotTest");
        atlas.Add(new Sprite("face", Texture2D.FromPixels("slot-test", 8, 8, px), new RectF(0, 0, 8, 8), default));
        var face = UITools.AddWidget<UISprite>(framed.Transform, "Face", 40, 40, Vector2.Zero, 3);
        face.Atlas = atlas;
        face.SpriteName = "face";
        Square("Card", null);
        Square("BannerIcon", null, 160, 40);
        Square("NameTag", "Ren");
        host.StepFrames(2);

        var lines = ScreenCapture.SlotLines(host.Renderer.Commands, host.Renderer.Widgets, new RectF(0, 0, Screen.Width, Screen.Height))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToList();
        string[] Flagged(string kind) => [.. lines.Where(f => f[1] == kind).Select(f => f[3].Split('/')[^2] is "Panel" ? f[3].Split('/')[^1] : f[3].Split('/')[^2]).Order()];

        Assert.Equal(["BoardTile", "BombTile", "BonusTile", "BuffChip", "LaneChip"], Flagged("lettered"));
        Assert.Equal(["Head2", "SkillIcon"], Flagged("blank"));
        Assert.Equal(7, lines.Count);
    }
}
