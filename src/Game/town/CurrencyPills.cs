using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.Town;

/// <summary>
/// The HUD's currency pills, each as wide as its figures ("10012", "60/100" on one line), lined up from the screen's
/// right edge in the order they were added, the settings gear left of them; laid out again when a figure changes width.
/// </summary>
public sealed class CurrencyPills : Component
{
    /// <summary>The narrowest pill, and the side of its add button.</summary>
    public const int LEAST_WIDTH = 96, ADD = 24;

    private const int MARGIN = 10, GAP = 8, PAD = 6, ICON = 22, TOP = 13;

    private readonly List<(UIWidget Pill, UIWidget Icon, UILabel Value, UIWidget Add)> pills = [];
    private readonly List<float> laidFor = [];

    /// <summary>The settings gear, placed left of the pills.</summary>
    public UIWidget? Gear { get; set; }

    /// <summary>Half the width of what stands at the top centre (the place's title): the row keeps left of it clear.</summary>
    public float CentreHalfWidth { get; set; }

    private int laidScreen = -1;

    public void Add(UIWidget pill, UIWidget icon, UILabel value, UIWidget add)
    {
        pills.Add((pill, icon, value, add));
        laidFor.Add(-1);
        Lay();
    }

    protected override void LateUpdate()
    {
        if (laidScreen != Screen.Width)
        {
            Lay();
            return;
        }
        for (int i = 0; i < pills.Count; i++)
            if (pills[i].Value.PrintedSize.X != laidFor[i])
            {
                Lay();
                return;
            }
    }

    /// <summary>Sizes every pill to its figures and places the row.</summary>
    public void Lay()
    {
        laidScreen = Screen.Width;
        // Large figures on a narrow screen step the figures' size down (to the small size at least) rather than reach the
        // title at the top centre.
        float room = Screen.Width / 2f - CentreHalfWidth - GAP - MARGIN - (Gear?.Width ?? 0) - GAP;
        for (int size = Game.UI.UIStyle.BodySize; ; size -= 2)
        {
            float row = 0;
            foreach (var p in pills)
            {
                p.Value.FontSize = size;
                row += Width(p.Value) + GAP;
            }
            if (row - GAP <= room || size <= Game.UI.UIStyle.SmallSize) break;
        }
        float right = MARGIN;
        for (int i = 0; i < pills.Count; i++)
        {
            var (pill, icon, value, add) = pills[i];
            float text = value.PrintedSize.X;
            laidFor[i] = text;
            int w = Width(value);
            pill.Width = w;
            UIAnchor.Pin(pill, UIPivot.TopRight, new Vector2(-right, -TOP));
            float left = -w / 2f;
            icon.Transform.LocalPosition = new Vector3(left + PAD + ICON / 2f, 0, 0);
            add.Transform.LocalPosition = new Vector3(w / 2f - PAD - ADD / 2f, 0, 0);
            // The figures centred in the room between the icon and the add button.
            float from = left + PAD + ICON + 6, to = w / 2f - PAD - ADD - 6;
            value.Transform.LocalPosition = new Vector3(MathF.Round((from + to) / 2f), 0, 0);
            right += w + GAP;
        }
        if (Gear != null) UIAnchor.Pin(Gear, UIPivot.TopRight, new Vector2(-right, -TOP + 2));
    }

    private static int Width(UILabel value) => Math.Max(LEAST_WIDTH, (int)MathF.Ceiling(PAD + ICON + 6 + value.PrintedSize.X + 6 + ADD + PAD));
}
