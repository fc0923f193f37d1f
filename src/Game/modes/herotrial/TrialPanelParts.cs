using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>What the trial's town panels share: a clipped vertical list and the texts filled from the string table.</summary>
internal static class TrialPanelParts
{
    /// <summary>A clipped vertical scroll view over a box of the card, with the row holder its rows go under (row 0 at the top).</summary>
    public static (UIScrollView Scroll, Transform List) List(Transform card, string name, UIBox box, int depth, float rowHeight) =>
        Game.Player.CharacterScreenParts.VerticalList(card, name, box, rowHeight, depth);

    /// <summary>The table's text for a key with its one place filled; the fallback when the table lacks it.</summary>
    public static string Format(int key, string fallback, object value)
    {
        string f = LanOr(key, fallback);
        return string.Format(CultureInfo.InvariantCulture, f, value);
    }

    public static string LanOr(int key, string fallback) => UIStyle.Lan(key, fallback);
}
