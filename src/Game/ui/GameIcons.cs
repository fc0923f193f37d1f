using System.Numerics;
using Engine.Assets;
using Engine.Scene;
using Engine.UI;
using Game.Events.Camp;
using Game.Town;

namespace Game.UI;

/// <summary>
/// The icon atlas the content build draws from the icon table (content/art/icons.json): item kinds, skills,
/// currencies, reward boxes and features, each a finished sprite, loaded whole at first use. Sprite names are
/// made once where a widget is set up, never per frame.
/// </summary>
public static class GameIcons
{
    private sealed class WorldState
    {
        public UIAtlas? _atlas;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string AtlasName = "GameIcons";
    public const string AtlasPath = "art/ui/" + AtlasName;
    /// <summary>Fixed pictures: a mail without attachment, unread and read; a campaign tab the table has no picture for.</summary>
    public const string MailNew = "mail.new", MailRead = "mail.read", TabDefault = "tab.default";
    private static UIAtlas? _atlas { get => worldState.Value._atlas; set => worldState.Value._atlas = value; }

    static GameIcons() => Runtime.WorldReset += () => _atlas = null;

    /// <summary>The atlas; an empty one while the built content cannot be read yet (a widget with no sprite draws nothing), tried again at the next call.</summary>
    public static UIAtlas Atlas => _atlas ?? (Resources.Load(AtlasPath, typeof(SpriteAtlas)) is SpriteAtlas a ? _atlas = UIAtlas.For(a) : new UIAtlas(AtlasName));

    /// <summary>An item's picture by its kind (the item table's Icon column).</summary>
    public static string Item(string kind) => "item." + kind;

    public static string Skill(int skillId) => "skill." + skillId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string SoulAbility(int id) => "soulability." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Resonance(int id) => "resonance." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string SkeletonSkill(int id) => "skeletonskill." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A passive skill by its template id (a team's support skills are passive skills).</summary>
    public static string Passive(int id) => "passive." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A hero's type (1 power, 2 skill, 3 control, 4 extreme).</summary>
    public static string HeroType(int type) => "herotype." + type.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Currency(string name) => "currency." + name.ToLowerInvariant();

    public static string Reward(string box) => "reward." + box;

    /// <summary>A growth track's first or second skill (the soul press's, the collaterals').</summary>
    public static string TrackSkill(int index) => "trackskill." + Math.Clamp(index, 1, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The medal of a ranking's first three places (1 to 3).</summary>
    public static string Rank(int place) => "rank." + Math.Clamp(place, 1, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A buff's picture by its kind: a blessing, a hindrance, or neither.</summary>
    public static string Buff(bool positive, bool negative) => negative ? "buff.down" : positive ? "buff.up" : "buff.other";

    /// <summary>The picture of a buff kind by its class name (drawn for the kinds whose effect a picture can tell).</summary>
    public static string BuffKind(string className) => "buff." + className.ToLowerInvariant();

    /// <summary>A timed blessing's picture (the town's blessings by their chip).</summary>
    public const string Blessing = "buff.blessing";

    /// <summary>A feature's picture; the campaign tiles are told apart by their entrance.</summary>
    public static string Feature(SystemType type, CampEntranceType entrance = CampEntranceType.None) =>
        type == SystemType.Camp ? "feature.camp." + entrance.ToString().ToLowerInvariant() : "feature." + type.ToString().ToLowerInvariant();

    /// <summary>A campaign tab's picture by the tab image the server names; a general one for a name the table lacks.</summary>
    public static string CampaignTab(string tabImg)
    {
        var sprite = "tab." + tabImg;
        return Has(sprite) ? sprite : TabDefault;
    }

    public static bool Has(string sprite) => Atlas.GetSprite(sprite) != null;

    /// <summary>Shows the sprite on the widget; an empty name shows nothing (the atlas alone would pick its first sprite).</summary>
    public static void Show(UISprite widget, string sprite)
    {
        widget.Atlas = Atlas;
        widget.SpriteName = sprite;
    }

    /// <summary>A square icon widget showing the sprite.</summary>
    public static UISprite Add(Transform parent, string name, string sprite, int size, Vector2 position, int depth)
    {
        var s = UITools.AddWidget<UISprite>(parent, name, size, size, position, depth);
        s.RaycastTarget = false;
        Show(s, sprite);
        return s;
    }
}
