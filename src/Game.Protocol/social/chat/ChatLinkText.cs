using System.Text;
using System.Text.Json;
using Engine.UI;

namespace Game.Social.Chat;

/// <summary>
/// The wire form of a chat link: a JSON object whose first member "$type" names its class, inside a line's link
/// markup around the visible text. The client writes and reads every link; the server writes a guild's
/// invitation into a captain's convene, so both build it here.
/// </summary>
public static class ChatLinkText
{
    /// <summary>The code module written after each class name.</summary>
    public const string MODULE = "Game";

    public const string OPEN = "[url=", CLOSE_TEXT = "[u]", CLOSE = "[/u][/url]";

    private static readonly JsonWriterOptions Options = new() { Indented = false };

    /// <summary>The link markup around a visible text, the text escaped.</summary>
    public static string Markup(string json, string visible) => OPEN + json + "]" + CLOSE_TEXT + UITextLayout.Escape(visible) + CLOSE;

    /// <summary>A guild's invitation (the client's <c>JoinGangLink</c>).</summary>
    public static string JoinGang(long gangId, string gangName) => Write("JoinGangLink", w =>
    {
        w.WriteNumber("GangId", gangId);
        w.WriteString("GangName", gangName);
        w.WriteNumber("Type", (int)LinkType.JoinGang);
    });

    /// <summary>
    /// One object: "$type" with the class and module, then the members. Brackets in the text are written as escapes
    /// so the JSON fits inside the link markup.
    /// </summary>
    public static string Write(string type, Action<Utf8JsonWriter> members)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            w.WriteStartObject();
            w.WriteString("$type", type + ", " + MODULE);
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\n", "", StringComparison.Ordinal)
            .Replace("[", "\\u005B", StringComparison.Ordinal).Replace("]", "\\u005D", StringComparison.Ordinal);
    }
}
