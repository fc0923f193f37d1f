using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Core.Lang;

namespace Game.Town;

/// <summary>The level-up panel's label naming the feature that has just opened.</summary>
public sealed class NewSystem : Component
{
    public const int FORMAT_TEXT = LanguageID.ID_2424;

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
            SystemType.Soultrial => LanguageID.ID_2425,
            SystemType.Arena => LanguageID.ID_2426,
            SystemType.Million => LanguageID.ID_2427,
            SystemType.Butterfly => LanguageID.ID_2428,
            SystemType.Cook => LanguageID.ID_2429,
            SystemType.Destiny => LanguageID.ID_2430,
            SystemType.DailyTask => LanguageID.ID_2431,
            SystemType.Discovery => LanguageID.ID_2432,
            SystemType.HotSpring => LanguageID.ID_2433,
            _ => 0,
        };
        if (nameId == 0) return null;
        // The format is our own table text; the name goes in as an argument, never as a format.
        string format = UIStyle.Lan(FORMAT_TEXT, "New feature: {0}");
        string name = UIStyle.Lan(nameId, type.ToString());
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name); }
        catch (FormatException) { return name; }
    }
}
