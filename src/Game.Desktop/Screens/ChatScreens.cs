/*
 * Fills the embedded server's chat with sample lines and opens the chat panel on the requested
 * tab. Seed runs first: it keeps the world and subscribes to GameEntering, whose handler records
 * the player. Open needs both, so it returns false until that player has entered. It sends lines
 * through the world's chat service, opens the panel from town and leaves the tab, picker or link
 * to Then, which a timer calls a second later.
 */
using Game.Core;
using Game.Social.Chat;
using Game.Town;
using Game.UI;
using LocalServer.Login;

namespace Game.Desktop;

/// <summary>
/// The chat screens for a picture: chat, chatguild, chatwhisper (a tab with lines from other
/// players), chatemoji (the picker open), chatlink (a name tapped), marquee (an announcement running over the town),
/// preview (the town's chat strip) and announce (the login announcements).
/// </summary>
[Screen("town", "chat", "The chat's world tab with other players' lines.")]
[Screen("town", "chatguild", "The chat's guild tab.")]
[Screen("town", "chatwhisper", "The chat's whisper tab.")]
[Screen("town", "chatemoji", "The chat's emoji picker.")]
[Screen("town", "chatlink", "The pop-up of a tapped name in the chat.")]
[Screen("town", "preview", "The town's chat strip.")]
[Screen("town", "marquee", "An announcement marquee running over the town.")]
[Screen("town", "announce", "The login announcements.")]
internal static class ChatScreens
{
    private static LocalServer.LocalWorld? _world;
    /// <summary>
    /// Set only by the GameEntering handler that Seed adds; while it is null, Open does nothing.
    /// </summary>
    private static LocalPlayer? _player;

    private static bool IsChat(string panel) => panel is "chat" or "chatguild" or "chatwhisper" or "chatemoji" or "chatlink" or "marquee" or "preview" or "announce";

    public static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (!IsChat(panel)) return;
        _world = world;
        world.Town.StartLevel = 12;
        // The login announcements have to be in the server's list before the player enters, so
        // they are added here and Open has nothing left to do for "announce".
        if (panel == "announce")
            world.Chat.ServerAnnouncements.AddRange(["Server maintenance tonight from 02:00 to 03:00.", "The spring festival starts on Friday: double drops in the campaign!"]);
        world.Login.GameEntering += (_, _, p) =>
        {
            _player = p;
            // Gang lines need a guild: a player without one joins the first in the list. If the
            // world has no guilds the player stays without, and Open skips the guild lines.
            if (panel is "chatguild" && world.Guild.Guilds.Count > 0 && world.Guild.GuildOf(p.PlayerId) == null) world.Guild.Enrol(world.Guild.Guilds[0], p);
        };
    }

    public static bool Open(string panel, MainSceneUIManager town)
    {
        if (!IsChat(panel) || _world is not { } world || _player is not { } me) return false;
        var chat = world.Chat;
        switch (panel)
        {
            case "marquee":
                chat.Announce(2, "Rowan");
                chat.Announce(1, "Ilsa", "40");
                return true;
            case "announce":
                return true;
            case "preview":
                chat.SayWorld(900001, "Rowan", "Anyone up for the world boss? #2$");
                chat.Whisper(900002, "Ilsa", me, "Thanks for the help earlier!");
                // Four lines from one name under ids 900003 to 900006, ending in #1$ to #4$.
                for (int i = 0; i < 4; i++) chat.SayWorld(900003 + i, "Tamsin", "Selling soul stones, cheaper than the shop, whisper me for a deal #" + (i + 1) + "$");
                return true;
        }
        // Only the panels that open the chat window get here; marquee, announce and preview have
        // already returned.
        chat.SayWorld(900001, "Rowan", "Anyone up for the world boss at eight? #2$");
        chat.SayWorld(900002, "Ilsa", "[ff0000]Selling[-] soul stones, whisper me #5$ #1$");
        chat.Announce(3, "Kestrel");
        chat.SayWorld(me.PlayerId, me.Name, "Count me in!");
        chat.SayWorld(900003, "Tamsin", "Good luck everyone #4$");
        if (panel == "chatguild" && world.Guild.GuildOf(me.PlayerId) is { } g)
        {
            chat.SayGang(900004, "Corwin", me, "Guild instance opens in ten minutes.");
            chat.SayGang(me.PlayerId, me.Name, me, "On my way.");
            chat.Announce(4, "Corwin");
        }
        if (panel == "chatwhisper")
        {
            chat.Whisper(900002, "Ilsa", me, "Want to team up for the arena?");
            chat.Whisper(900005, "Brannoc", me, "Your guild is recruiting? #3$");
        }
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Chat));
        // The panel is not used right after the open request: Then gets a second's delay, on
        // unscaled time.
        TimerEventMgr.Instance.Add(1f, () => Then(panel), TimeType.Unscaled);
        return true;
    }

    /// <summary>
    /// Runs once with no retry: if the chat panel is not open by now, the tab stays unselected.
    /// "chat" has no case and keeps the panel as it opened.
    /// </summary>
    private static void Then(string panel)
    {
        if (!UIManager.Instance.IsPanelOpend(PanelType.ChatPanel) || UIManager.Instance.GetPanel(PanelType.ChatPanel)?.GetComponent<ChatPanel>() is not { } p) return;
        switch (panel)
        {
            case "chatguild": p.gangChannelToggle.Value = true; break;
            case "chatwhisper": p.whisperChannelToggle.Value = true; break;
            case "chatemoji": p.OnOpenEmojiPanel(); break;
            // The id and name match the sender of the first world line from Open.
            case "chatlink": GameManager.Instance.ChatMgr.SelectPlayerLink(new PlayerLink(900001, "Rowan")); break;
        }
    }
}
