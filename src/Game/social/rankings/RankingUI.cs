/*
 * Supplies stateless helpers for building and filling ranking rows, with the top-place names as
 * the only data, held per world. Row, Text and Tag create widgets, while Colour and ShowTag update
 * them each time a row is filled. The string helpers put values into configured texts, with an
 * English or symbol fallback.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Guild;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>What the ranking rows share: the row background, texts, the colour of the own line and the top-place tag.</summary>
public static class RankingUI
{
    private sealed class WorldState
    {
        public readonly IReadOnlyList<string> TopTags = ["1st", "2nd", "3rd"];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int ROW_HEIGHT = 76;
    public const int TEXT_PLACE = 6901, TEXT_NUMBER = 2004, TEXT_MISSING = 6809, TEXT_GUILD = 6916, TEXT_NAME_VIP = 6919;

    /// <summary>The sprite names of the top-place tags, place 1 first.</summary>
    public static IReadOnlyList<string> TopTags => worldState.Value.TopTags;

    /// <summary>
    /// The box is 68 high, 8 less than ROW_HEIGHT, which leaves a gap between rows placed
    /// ROW_HEIGHT apart.
    /// </summary>
    public static UIRectSprite Row(Transform parent, string name, int width) =>
        UIStyle.Box(parent, name, width, ROW_HEIGHT - 8, Vector2.Zero, Events.Camp.CampUI.RowBack, 8, 64);

    public static UILabel Text(Transform t, string name, UIBox cell, int size, Color color, bool left = true) => FriendsUI.Text(t, name, cell, size, color, 68, left);

    /// <summary>
    /// Gives an empty string when the configuration is not loaded or has no row for the id.
    /// </summary>
    public static string CharacterName(int characterId) =>
        ConfigManager.RawInstance?.Character.FindConfigById(characterId) is { } row ? Game.Core.Lang.LanUtil.GetLanStr(row.Name) : "";

    public static string Missing => UIStyle.Lan(TEXT_MISSING, "—");

    public static string Place(object place) => FriendsUI.Format(TEXT_PLACE, "{0}", place);

    public static string Number(int n) => FriendsUI.Format(TEXT_NUMBER, "x{0}", n);

    /// <summary>
    /// A null or empty name is replaced by the Missing text, so the fallback reads "Guild: —".
    /// </summary>
    public static string Guild(string name) => FriendsUI.Format(TEXT_GUILD, "Guild: {0}", string.IsNullOrEmpty(name) ? Missing : name);

    public static void Colour(UIRectSprite? background, bool own)
    {
        if (background == null) return;
        var colours = World.Current.ColorConfig;
        // Configured colours are used only if the list reaches the own-line index; otherwise own
        // lines get a fixed tint and others the normal row background.
        background.Color = colours?.colorConfigs is { Length: > ColorConfig.RANK_SELF_COLOR }
            ? colours.GetColor(own ? ColorConfig.RANK_SELF_COLOR : ColorConfig.RANK_OTHER_COLOR)
            : own ? new Color(0.32f, 0.30f, 0.18f, 0.96f) : Events.Camp.CampUI.RowBack;
    }

    /// <summary>A tag for places 1 to the number of names; hidden for the others.</summary>
    public static UILabel Tag(Transform t, string name, Vector2 pos, int depth)
    {
        var box = UIStyle.Box(t, name, 54, 30, pos, UIStyle.Gold, 8, depth);
        box.RaycastTarget = false;
        var l = UIStyle.Label(box.Transform, "Label", "", UIStyle.SmallSize, UIStyle.Background, Vector2.Zero, 50, depth + 1);
        // Returns the label, not its box; ShowTag relies on the box being the label's direct
        // parent.
        return l;
    }

    public static void ShowTag(UILabel? tag, int place, IReadOnlyList<string> names)
    {
        if (tag == null) return;
        var box = tag.Transform.Parent!.GameObject;
        // Places count from 1 and names from 0: with three names, place 3 shows names[2], while 0
        // and 4 hide the whole box and leave the old text.
        bool on = place >= 1 && place <= names.Count;
        box.SetActive(on);
        if (on) tag.Text = names[place - 1];
    }
}
