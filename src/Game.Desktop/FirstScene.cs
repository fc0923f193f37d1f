/*
 * Builds a demo scene wholly in code: a camera, two headings, three cards in a row and a line of
 * server text below them. Register hands SceneManager a closure, so nothing is created until that
 * closure runs Build. Build hangs everything but the camera under one root object, mostly through
 * the Shape and Text helpers, which return the renderer for further settings. Sorting orders stack
 * the result: card edges at 0, card faces at 1, their contents at 2 and text at 3.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Game.Desktop;

/// <summary>
/// The login scene until the login screens exist: it proves that text, shapes, textures, input and the
/// frame loop all reach the window, after the start-up object has run.
/// </summary>
public static class FirstScene
{
    /// <summary>
    /// Aliases the bootstrap's constant, so the name registered here cannot drift from the login
    /// scene's name.
    /// </summary>
    public const string Name = Game.Core.GameBootstrap.LOGIN_SCENE;

    private static readonly Color Background = Color.FromBytes(22, 26, 34);
    private static readonly Color Card = Color.FromBytes(36, 42, 54);
    private static readonly Color CardEdge = Color.FromBytes(58, 66, 82);
    private static readonly Color Caption = Color.FromBytes(150, 162, 184);
    private static readonly Color TextMain = Color.FromBytes(236, 240, 246);

    /// <summary>
    /// The lambda captures both arguments, so a build shows the values given at registration.
    /// </summary>
    public static void Register(string serverLine, Font? titleFont) =>
        SceneManager.Register(Name, () => Build(serverLine, titleFont));

    public static void Build(string serverLine, Font? titleFont)
    {
        var camObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.BackgroundColor = Background;

        var root = new GameObject("First Scene");
        Text(root, "Title", "Action RPG", new Vector2(0, 250), 52, TextMain, titleFont);
        Text(root, "Subtitle", "Engine check: text, shapes, sprites and input", new Vector2(0, 202), 20, Caption);

        // Height of the cards' centres; contents are placed relative to it. With a height of 330 a
        // card spans -175 to 155, and its caption at cardY + 135 = 125 sits 30 inside the upper
        // end.
        const float cardY = -10f;
        var cardSize = new Vector2(320, 330);
        // Columns 350 apart with cards 320 wide leave a gap of 30 between faces.
        float[] columns = [-350f, 0f, 350f];
        string[] captions = ["Shapes", "Sprite", "Input"];
        for (int i = 0; i < 3; i++)
        {
            // The edge shares the card's centre but is 4 larger both ways, so a rim 2 wide shows
            // on each side. Its corner radius is also 2 more than the card's, which keeps the rim
            // even around the corners.
            var edge = Shape(root, captions[i] + " Edge", ShapeKind.RoundedRect, new Vector2(columns[i], cardY), cardSize + new Vector2(4, 4), CardEdge, order: 0);
            edge.CornerRadius = 16;
            var card = Shape(root, captions[i] + " Card", ShapeKind.RoundedRect, new Vector2(columns[i], cardY), cardSize, Card, order: 1);
            card.CornerRadius = 14;
            Text(root, captions[i] + " Caption", captions[i].ToUpperInvariant(), new Vector2(columns[i], cardY + 135), 18, Caption);
        }

        // Shapes card: one of each kind the renderer draws.
        float sx = columns[0];
        Shape(root, "Rect", ShapeKind.Rect, new Vector2(sx - 70, cardY + 55), new Vector2(100, 70), Color.FromBytes(226, 88, 76));
        var rounded = Shape(root, "Rounded Rect", ShapeKind.RoundedRect, new Vector2(sx + 70, cardY + 55), new Vector2(100, 70), Color.FromBytes(240, 178, 60));
        rounded.CornerRadius = 18;
        Shape(root, "Circle", ShapeKind.Circle, new Vector2(sx - 70, cardY - 55), new Vector2(84, 84), Color.FromBytes(86, 196, 128));
        var outline = Shape(root, "Outline", ShapeKind.RectOutline, new Vector2(sx + 70, cardY - 55), new Vector2(100, 70), Color.FromBytes(120, 170, 255));
        outline.Thickness = 3;
        // A line takes its extent from LineEnd, hence the zero size. As an offset from the start,
        // 240 runs it from x -470 to -230, centred on the column at -350.
        var line = Shape(root, "Line", ShapeKind.Line, new Vector2(sx - 120, cardY - 125), Vector2.Zero, Color.FromBytes(200, 120, 230));
        line.LineEnd = new Vector2(240, 0);
        line.Thickness = 4;

        // Sprite card: a texture made in code, turning slowly.
        var emblem = new GameObject("Emblem", root.Transform);
        emblem.Transform.LocalPosition = new Vector3(columns[1], cardY - 5, 0);
        var sprite = emblem.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.WholeTexture(EmblemTexture.Create(160));
        sprite.SortingOrder = 2;
        // A full turn takes 360 / 20 = 18 seconds.
        emblem.AddComponent<Spinner>().DegreesPerSecond = 20f;
        Text(root, "Sprite Note", "generated in code", new Vector2(columns[1], cardY - 130), 16, Caption);

        // Input card: a button and the count of its clicks.
        var buttonObject = new GameObject("Button", root.Transform);
        buttonObject.Transform.LocalPosition = new Vector3(columns[2], cardY + 30, 0);
        var button = buttonObject.AddComponent<DemoButton>();
        button.Label = "Press me";
        button.SortingOrder = 2;
        var counter = Text(root, "Click Count", "Clicks: 0", new Vector2(columns[2], cardY - 60), 24, TextMain);
        // The total is read from the button itself, so no second count is kept here. The counter
        // text must exist before this handler captures it.
        button.Clicked += b => counter.Text = "Clicks: " + b.Clicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text(root, "Input Note", "hover, hold and release", new Vector2(columns[2], cardY - 130), 16, Caption);

        Text(root, "Server", serverLine, new Vector2(0, -270), 18, Caption);
    }

    /// <summary>
    /// The default order puts a shape above the card faces; only the edges and faces pass their
    /// own. Settings that suit one kind, such as CornerRadius or LineEnd, are left to the caller.
    /// </summary>
    private static ShapeRenderer Shape(GameObject root, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int order = 2)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        s.Color = color;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// The centre anchor makes the position the middle of the text, so the click count stays
    /// centred as its digits grow. A null font is handed on to the renderer as it is.
    /// </summary>
    private static TextRenderer Text(GameObject root, string name, string text, Vector2 at, float size, Color color, Font? font = null)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Font = font;
        t.Anchor = TextAnchor.Center;
        t.SortingOrder = 3;
        return t;
    }
}
