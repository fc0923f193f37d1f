using Engine.UI;

namespace Game.Social.Chat;

/// <summary>
/// How other players' words enter a line's markup: names and contents are escaped so their markup shows as typed;
/// only a whole invitation link (a guild's convene, built by the server from its own records) stays a link.
/// </summary>
public static class ChatText
{
    private sealed class WorldState
    {
        public IReadOnlyList<string> VoiceHosts = ["voice"];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private const string OPEN = ChatLinkText.OPEN, CLOSE_TEXT = ChatLinkText.CLOSE_TEXT, CLOSE = ChatLinkText.CLOSE;

    /// <summary>The link markup around a visible text, the text escaped.</summary>
    public static string LinkMarkup(string json, string visible) => ChatLinkText.Markup(json, visible);

    public static string Name(string? name) => UITextLayout.EscapeAllButColours(name);

    /// <summary>A player's content for a line: escaped, except whole guild invitation links.</summary>
    public static string Content(string? content)
    {
        if (string.IsNullOrEmpty(content)) return "";
        if (!content.Contains(OPEN, StringComparison.OrdinalIgnoreCase)) return UITextLayout.EscapeAllButColours(content);
        var sb = new System.Text.StringBuilder(content.Length + 16);
        int i = 0;
        while (i < content.Length)
        {
            int at = content.IndexOf(OPEN, i, StringComparison.OrdinalIgnoreCase);
            if (at < 0) break;
            if (TryInvitation(content, at, out int end, out string json, out string visible))
            {
                sb.Append(UITextLayout.EscapeAllButColours(content[i..at])).Append(LinkMarkup(json, visible));
                i = end;
            }
            else
            {
                sb.Append(UITextLayout.EscapeAllButColours(content[i..(at + 1)]));
                i = at + 1;
            }
        }
        sb.Append(UITextLayout.EscapeAllButColours(content[i..]));
        return sb.ToString();
    }

    private static bool TryInvitation(string s, int at, out int end, out string json, out string visible)
    {
        end = 0;
        json = visible = "";
        int jsonStart = at + OPEN.Length;
        int close = s.IndexOf(']', jsonStart);
        if (close < 0 || string.CompareOrdinal(s, close + 1, CLOSE_TEXT, 0, CLOSE_TEXT.Length) != 0) return false;
        int textStart = close + 1 + CLOSE_TEXT.Length;
        int textEnd = s.IndexOf(CLOSE, textStart, StringComparison.Ordinal);
        if (textEnd < 0) return false;
        json = s[jsonStart..close];
        visible = s[textStart..textEnd];
        if (visible.Contains('[') || ChatJson.ReadLink(json) is not JoinGangLink) return false;
        end = textEnd + CLOSE.Length;
        return true;
    }

    /// <summary>Hosts a voice address may name (https, or the desktop recorder's own "local" scheme).</summary>
    public static IReadOnlyList<string> VoiceHosts { get => worldState.Value.VoiceHosts; set => worldState.Value.VoiceHosts = value; }

    public static bool IsAllowedVoiceUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != "local") return false;
        foreach (var host in VoiceHosts)
            if (string.Equals(uri.Host, host, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
