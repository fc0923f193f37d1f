using System.Text;
using System.Text.Json;

namespace Game.Social.Chat;

/// <summary>
/// The JSON texts inside chat contents: links and voice records, each an object whose first member "$type" names
/// its class. Only the closed list of link and voice classes reads back; anything else, or malformed text, gives
/// nothing. Brackets in the text are written as escapes so a link's JSON fits inside the label's link markup.
/// </summary>
public static class ChatJson
{
    /// <summary>The code module written after each class name.</summary>
    public const string MODULE = ChatLinkText.MODULE;
    /// <summary>Longer texts are not parsed (they come from other players).</summary>
    public const int MAX_LENGTH = 2048;

    public static string Write(ChatLink link) => link switch
    {
        PlayerLink p => Write(nameof(PlayerLink), w =>
        {
            w.WriteString("PlayerName", p.PlayerName);
            w.WriteNumber("PlayerId", p.PlayerId);
            w.WriteNumber("Type", p.Type);
        }),
        JoinGangLink g => ChatLinkText.JoinGang(g.GangId, g.GangName),
        _ => "",
    };

    public static string Write(VoiceMsg voice) => Write(nameof(VoiceMsg), w =>
    {
        w.WriteString("url", voice.url);
        w.WriteString("text", voice.text);
        w.WriteNumber("second", voice.second);
    });

    private static string Write(string type, Action<Utf8JsonWriter> members) => ChatLinkText.Write(type, members);

    /// <summary>A link of one of the two link classes, or null.</summary>
    public static ChatLink? ReadLink(string? text)
    {
        if (!TryRoot(text, out var doc, out string type)) return null;
        using (doc)
        {
            var root = doc.RootElement;
            try
            {
                return type switch
                {
                    nameof(PlayerLink) => new PlayerLink(root.GetProperty("PlayerId").GetInt64(), root.GetProperty("PlayerName").GetString() ?? ""),
                    nameof(JoinGangLink) => new JoinGangLink(root.GetProperty("GangId").GetInt64(), root.GetProperty("GangName").GetString() ?? ""),
                    _ => null,
                };
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException) { return null; }
        }
    }

    /// <summary>A voice record, or null.</summary>
    public static VoiceMsg? ReadVoice(string? text)
    {
        if (!TryRoot(text, out var doc, out string type)) return null;
        using (doc)
        {
            if (type != nameof(VoiceMsg)) return null;
            var root = doc.RootElement;
            try
            {
                return new VoiceMsg
                {
                    url = root.GetProperty("url").GetString() ?? "",
                    text = root.GetProperty("text").GetString() ?? "",
                    second = root.GetProperty("second").GetInt32(),
                };
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException) { return null; }
        }
    }

    private static bool TryRoot(string? text, out JsonDocument doc, out string type)
    {
        doc = null!;
        type = "";
        if (string.IsNullOrEmpty(text) || text.Length > MAX_LENGTH) return false;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 }); }
        catch (JsonException) { return false; }
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Object)
        {
            using var members = root.EnumerateObject();
            if (members.MoveNext() && members.Current.Name == "$type" && members.Current.Value.ValueKind == JsonValueKind.String)
            {
                string name = members.Current.Value.GetString() ?? "";
                int comma = name.IndexOf(", ", StringComparison.Ordinal);
                if (comma > 0 && name[(comma + 2)..] == MODULE)
                {
                    type = name[..comma];
                    return true;
                }
            }
        }
        doc.Dispose();
        return false;
    }
}
