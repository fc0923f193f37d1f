/*
 * Exercises the chat manager's in-memory queues and caches, then the JSON and markup helpers that
 * its messages pass through. The manager tests each create their own ChatMgr, so limits and event
 * counts start from nothing. The text tests join two stages: ChatText escapes a player's content,
 * and UITextLayout then parses the result, which shows what is drawn and which characters carry a
 * link. Links are written by GetJsonStr and read back by ChatJson.ReadLink, so a change to either
 * format has to be made on both sides.
 */
using Engine.UI;
using Game.Social;
using Game.Social.Chat;

namespace Game.Tests.Social;

/// <summary>The chat manager's lists, preview queue, link cache and marquee queue, and the chat's JSON and escaping.</summary>
public class ChatRulesTests
{
    [Fact]
    public void A_full_list_reuses_its_oldest_line_and_the_filter_decides_which_world_list_tells_the_view()
    {
        var chat = new ChatMgr();
        var told = new List<(ChatChannel, ChatMsg)>();
        chat.OnNewChatEvent.Add((c, m) => told.Add((c, m)));
        ChatMsg? first = null;
        // Fills the list exactly to its limit, so the next line is the first that has to reuse an
        // entry.
        for (int i = 0; i < chat.MaxMsgCount; i++)
        {
            var m = chat.AddChatMsgToChannel(ChatInnerChannel.World, ChatMsgType.World, SpeakerType.OtherPlayer, "line " + i, ChatContentType.Text, "", 0);
            first ??= m;
        }
        // With the filter still off, a line added to the plain World list does not tell the view.
        Assert.Empty(told);
        var again = chat.AddChatMsgToChannel(ChatInnerChannel.World, ChatMsgType.World, SpeakerType.OtherPlayer, "newest", ChatContentType.Text, "", 0);
        // The oldest message object is rewritten and moved to the end, so code that keeps a
        // ChatMsg may later find another line's text in it.
        Assert.Same(first, again);
        chat.IsFilterAnnouncement = true;
        var list = chat.GetChatMsgList(ChatChannel.World);
        Assert.Equal(chat.MaxMsgCount, list.Count);
        Assert.Equal(("line 1", "newest"), (list[0].Content, list[^1].Content));
        chat.AddChatMsgToChannel(ChatInnerChannel.World, ChatMsgType.World, SpeakerType.OtherPlayer, "seen", ChatContentType.Text, "", 0);
        // With the filter on, the roles swap: the World list tells the view and the combined list
        // stays silent. Whispers are told regardless.
        chat.AddChatMsgToChannel(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.Announcement, SpeakerType.System, "hidden", ChatContentType.Text, "", 0);
        chat.AddChatMsgToChannel(ChatInnerChannel.Whisper, ChatMsgType.Whisper, SpeakerType.OtherPlayer, "always", ChatContentType.Text, "", 0);
        Assert.Equal([(ChatChannel.World, "seen"), (ChatChannel.Whisper, "always")], told.Select(t => (t.Item1, t.Item2.Content)));
    }

    [Fact]
    public void The_preview_queue_gives_whispers_then_guild_then_world_lines_and_an_empty_queue_gives_an_announcement_without_text()
    {
        var chat = new ChatMgr();
        int changes = 0;
        chat.OnHasPreviewChatStateChangedEvent.Add(() => changes++);
        // Reading an empty queue returns a value rather than null and does not count as a state
        // change.
        Assert.Equal(new PreviewChat(ChatMsgType.Announcement, ""), chat.GetPreviewChatInfo());
        Assert.Equal(0, changes);
        chat.AddPreviewChatInfo(ChatMsgType.World, ChatContentType.Text, "{0}: {1}", "A", "w");
        chat.AddPreviewChatInfo(ChatMsgType.Gang, ChatContentType.Text, "{0}: {1}", "B", "g");
        chat.AddPreviewChatInfo(ChatMsgType.Whisper, ChatContentType.Text, "{0}: {1}", "C", "[x]");
        // Voice content that can't be parsed still queues a preview, but with empty text, instead
        // of throwing.
        chat.AddPreviewChatInfo(ChatMsgType.World, ChatContentType.Voice, "{0}: {1}", "D", "not json");
        // Four lines raise one event, because it reports the queue going from empty to filled, not
        // each addition.
        Assert.Equal(1, changes);
        // The opening bracket of a player's text is escaped, so [x] becomes [[]x] and is not read
        // as markup. The two world lines keep their order of arrival.
        Assert.Equal(["C: [[]x]", "B: g", "A: w", ""], chat.PreviewList.Select(p => p.content));
        Assert.Equal(ChatMsgType.Whisper, chat.GetPreviewChatInfo().msgType);
        chat.HasNewMsgNotice = true;
        // Once the notice has gone on and off again the queue is empty, which raises the second
        // change.
        chat.HasNewMsgNotice = false;
        Assert.Empty(chat.PreviewList);
        Assert.False(chat.HasPreviewInfo);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Tapped_links_are_parsed_once_and_the_31st_evicts_the_first()
    {
        var chat = new ChatMgr();
        // One link more than the cache holds, each with its own id, so no two share a cache key.
        var urls = Enumerable.Range(1, ChatMgr.MAX_LINK_COUNT + 1).Select(i => new PlayerLink(i, "P" + i).GetJsonStr()).ToList();
        foreach (var u in urls.Take(ChatMgr.MAX_LINK_COUNT)) chat.GoLink(u);
        // Tapping the first link again neither adds an entry nor renews its age: it is still the
        // one evicted by the next new link. Eviction goes by first arrival, not by last use.
        chat.GoLink(urls[0]);
        Assert.Equal(ChatMgr.MAX_LINK_COUNT, chat.CachedLinkCount);
        chat.GoLink(urls[^1]);
        Assert.False(chat.IsLinkCached(urls[0]));
        Assert.True(chat.IsLinkCached(urls[1]) && chat.IsLinkCached(urls[^1]));
        // A voice message and plain text are not links, so they are ignored without an exception
        // and take no cache place.
        chat.GoLink("{\"$type\":\"VoiceMsg, Game\",\"url\":\"\",\"text\":\"\",\"second\":1}");
        chat.GoLink("not json");
        Assert.Equal(ChatMgr.MAX_LINK_COUNT, chat.CachedLinkCount);
    }

    [Fact]
    public void The_marquee_takes_the_smallest_priority_first_the_earliest_among_equals_on_one_line()
    {
        var chat = new ChatMgr();
        chat.AddRollingAnnouncement("three", 3);
        // The line break is removed without leaving a space, so the text comes out as "onea".
        chat.AddRollingAnnouncement("one\r\na", 1);
        chat.AddRollingAnnouncement("one b", 1);
        // Each call takes an entry off the queue, and the elements are evaluated from left to
        // right, so the array shows the order of removal.
        Assert.Equal(["onea", "one b", "three"], [chat.GetRollingAnnouncement()!.Content, chat.GetRollingAnnouncement()!.Content, chat.GetRollingAnnouncement()!.Content]);
        Assert.Null(chat.GetRollingAnnouncement());
    }

    /// <summary>
    /// A link is read only when $type comes first and names one of the two link classes, and when
    /// its required fields are present. The null rows break one of these conditions each: another
    /// class, a late $type, a missing PlayerId, or an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\":\"JoinGangLink, Game\",\"GangId\":7,\"GangName\":\"Owls\",\"Type\":1}", "JoinGangLink")]
    [InlineData("{\"$type\":\"PlayerLink, Game\",\"PlayerName\":\"Bo\",\"PlayerId\":3,\"Type\":0}", "PlayerLink")]
    [InlineData("{\"$type\":\"VoiceMsg, Game\",\"url\":\"x\",\"text\":\"y\",\"second\":1}", null)]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO\",\"PlayerId\":3}", null)]
    [InlineData("{\"PlayerId\":3,\"$type\":\"PlayerLink, Game\"}", null)]
    [InlineData("{\"$type\":\"PlayerLink, Game\",\"PlayerName\":\"Bo\"}", null)]
    [InlineData("[1,2]", null)]
    public void Only_the_two_link_classes_read_back_as_links(string json, string? kind) =>
        Assert.Equal(kind, ChatJson.ReadLink(json)?.GetType().Name);

    [Fact]
    public void Links_and_voices_round_trip_and_a_link_fits_inside_the_link_markup()
    {
        // The largest id shows that no digits are lost on the way, and the name holds the
        // characters that could break the JSON or the markup.
        var link = new PlayerLink(long.MaxValue, "a]b[c\n\"d");
        string json = link.GetJsonStr();
        // Brackets have to be escaped in the JSON, since a raw one would end the surrounding url
        // tag early.
        Assert.DoesNotContain(']', json);
        Assert.DoesNotContain('[', json);
        // The type has to be written first because ReadLink refuses it in any later position.
        Assert.StartsWith("{\"$type\":\"PlayerLink, Game\",\"PlayerName\":", json);
        var back = Assert.IsType<PlayerLink>(ChatJson.ReadLink(json));
        Assert.Equal((long.MaxValue, "a]b[c\n\"d"), (back.PlayerId, back.PlayerName));
        var voice = ChatJson.ReadVoice(ChatJson.Write(new VoiceMsg { url = "local://voice/1", text = "hi", second = 3 }))!;
        Assert.Equal(("local://voice/1", "hi", 3), (voice.url, voice.text, voice.second));
        Assert.Null(ChatJson.ReadVoice(json));
    }

    /// <summary>A player's content keeps its links and styles as text; its colours are drawn (made legible), never their codes.</summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("[ff0000]red[-]", "[ff8585]red[-]", "red")]
    [InlineData("[url=x][u]y[/u][/url]", "[[]url=x][[]u]y[[]/u][[]/url]", "[url=x][u]y[/u][/url]")]
    [InlineData("[ff0000][url=x]y[/url][-]", "[ff8585][[]url=x]y[[]/url][-]", "[url=x]y[/url]")]
    public void A_players_content_keeps_its_links_and_styles_as_text_and_its_colours_drawn(string content, string shown, string text)
    {
        // Tags other than colours get their opening bracket escaped as [[], which the layout draws
        // as a plain bracket. Colour codes stay active but may be lightened: ff0000 becomes
        // ff8585.
        Assert.Equal(shown, ChatText.Content(content));
        var layout = new UITextLayout();
        // Unlimited width and height keep wrapping and clipping from changing the characters
        // compared below.
        layout.Process(shown, float.PositiveInfinity, float.PositiveInfinity, false, false);
        Assert.Equal(text, new string(layout.Chars));
        Assert.All(layout.CharUrl, u => Assert.Null(u));
    }

    [Fact]
    public void Only_a_whole_guild_invitation_stays_a_link_in_a_players_content()
    {
        string invite = ChatText.LinkMarkup(new JoinGangLink(5, "Owls").GetJsonStr(), "Join us");
        // The bold tags around the name must come out as text, while the invitation in the same
        // line stays a working link.
        string shown = ChatText.Content("[b]Owls[/b] recruit " + invite + " now");
        var layout = new UITextLayout();
        layout.Process(shown, float.PositiveInfinity, float.PositiveInfinity, false, false);
        Assert.Equal("[b]Owls[/b] recruit Join us now", new string(layout.Chars));
        // The link address is stored per character: the seven of "Join us", space included, carry
        // it and the text around them does not.
        Assert.Equal(7, layout.CharUrl.Count(u => u != null));
        Assert.IsType<JoinGangLink>(ChatJson.ReadLink(layout.CharUrl.First(u => u != null)));
    }

    /// <summary>
    /// Scheme and host both count: voice is accepted over https but refused over http, and https to
    /// another host is refused too.
    /// </summary>
    [Theory]
    [InlineData("local://voice/1", true)]
    [InlineData("https://voice/clip.ogg", true)]
    [InlineData("http://voice/clip.ogg", false)]
    [InlineData("https://evil.example/clip.ogg", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Voice_addresses_come_only_from_allowed_hosts(string url, bool allowed) => Assert.Equal(allowed, ChatText.IsAllowedVoiceUrl(url));
}
