using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Town;

/// <summary>The level-up panel's label naming the feature that has just opened.</summary>
public sealed class NewSystem : Component
{
    public const int FORMAT_TEXT = 2424;

    public UILabel? newSystem;

    public void SetText(SystemType type)
    {
        var text = GetNewSystemName(type);
        if (text != null && newSystem != null) newSystem.Text = text;
    }

    public static string? GetNewSystemName(SystemType type)
    {
        int nameId = type switch
        {
            SystemType.Soultrial => 2425,
            SystemType.Arena => 2426,
            SystemType.Million => 2427,
            SystemType.Butterfly => 2428,
            SystemType.Cook => 2429,
            SystemType.Destiny => 2430,
            SystemType.DailyTask => 2431,
            SystemType.Discovery => 2432,
            SystemType.HotSpring => 2433,
            _ => 0,
        };
        if (nameId == 0) return null;
        // The format is our own table text; the name goes in as an argument, never as a format.
        string format = UIStyle.Lan(FORMAT_TEXT, "{0}");
        string name = UIStyle.Lan(nameId, type.ToString());
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name); }
        catch (FormatException) { return name; }
    }
}
