using Game.Core;
using Game.Social.Chat;
using Game.Town;
using Game.UI;
using LocalServer.Login;

namespace Game.Desktop;

/// <summary>
/// The chat screens at level 12: once the town is up, other players' lines come from the embedded server (its chat
/// service says them as those players), then the screen opens over them.
/// </summary>
public abstract class ChatScreen : TownScreen
{
    private LocalServer.LocalWorld? _world;
    private LocalPlayer? _player;

    public override void Seed(LocalServer.LocalWorld world)
    {
        _world = world;
        world.Town.StartLevel = 12;
        world.Login.GameEntering += (_, _, p) =>
        {
            _player = p;
            Entering(world, p);
        };
    }

    /// <summary>As the player enters the game.</summary>
    protected virtual void Entering(LocalServer.LocalWorld world, LocalPlayer p) { }

    protected sealed override bool Open(MainSceneUIManager town)
    {
        if (_world is not { } world || _player is not { } me) return false;
        Open(town, world.Chat, me);
        return true;
    }

    protected abstract void Open(MainSceneUIManager town, LocalServer.Social.ChatService chat, LocalPlayer me);
}

[Screen("town", "marquee", "An announcement marquee running over the town.")]
public sealed class MarqueeScreen : ChatScreen
{
    protected override void Open(MainSceneUIManager town, LocalServer.Social.ChatService chat, LocalPlayer me)
    {
        chat.Announce(2, "Rowan");
        chat.Announce(1, "Ilsa", "40");
    }

    private string? _first;

    // The marquee never rests: the town would stand still only once it has run out and closed. It is taken on its run,
    // its last line wholly in (or filling the strip), so that after it only the marquee's closing changes the town (the button probe
    // then finds the screen back as it was).
    protected override bool Then()
    {
        if (Engine.Scene.EngineObject.FindObjectOfType<MainScenePanel>()?.Marquee is not { View.IsOpened: true, Current: { } shown } marquee) return false;
        _first ??= shown;
        if (shown == _first || marquee.rollingTitle is not { label: { } line } run
            || -run.X < Math.Min(line.Width + 12, Game.Social.Chat.AnnounceRollingPanel.WIDTH - 24)) return false;
        ScreenCapture.Now();
        return true;
    }
}

[Screen("town", "announce", "The login announcements.")]
public sealed class AnnouncementsScreen : ChatScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Chat.ServerAnnouncements.AddRange(["Server maintenance tonight from 02:00 to 03:00.", "The spring festival starts on Friday: double drops in the campaign!"]);
    }

    protected override void Open(MainSceneUIManager town, LocalServer.Social.ChatService chat, LocalPlayer me) { }
}

[Screen("town", "preview", "The town's chat strip.")]
public sealed class ChatPreviewScreen : ChatScreen
{
    // The strip rests on each line a moment, then rolls on and closes once the lines are out: taken at a rest.
    public override void Prepare() => ScreenCapture.When(static () =>
        Engine.Scene.EngineObject.FindObjectOfType<MainScenePanel>()?.ChatPreview is { View.IsOpened: true, IsMoving: false } strip
        && strip.ShownText.Length > 0, ScreenCapture.BRIEFLY);

    protected override void Open(MainSceneUIManager town, LocalServer.Social.ChatService chat, LocalPlayer me)
    {
        chat.SayWorld(900001, "Rowan", "Anyone up for the world boss? #2$");
        chat.Whisper(900002, "Ilsa", me, "Thanks for the help earlier!");
        for (int i = 0; i < 4; i++) chat.SayWorld(900003 + i, "Tamsin", "Selling soul stones, cheaper than the shop, whisper me for a deal #" + (i + 1) + "$");
    }
}

/// <summary>The chat window over a few world lines (and the screen's own), then what the screen does in it a moment later.</summary>
public abstract class ChatWindowScreen : ChatScreen
{
    protected override void Open(MainSceneUIManager town, LocalServer.Social.ChatService chat, LocalPlayer me)
    {
        chat.SayWorld(900001, "Rowan", "Anyone up for the world boss at eight? #2$");
        chat.SayWorld(900002, "Ilsa", "[ff0000]Selling[-] soul stones, whisper me #5$ #1$");
        chat.Announce(3, "Kestrel");
        chat.SayWorld(me.PlayerId, me.Name, "Count me in!");
        chat.SayWorld(900003, "Tamsin", "Good luck everyone #4$");
        Say(chat, me);
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Chat));
        TimerEventMgr.Instance.Add(1f, () =>
        {
            if (!UIManager.Instance.IsPanelOpend(PanelType.ChatPanel) || UIManager.Instance.GetPanel(PanelType.ChatPanel)?.GetComponent<ChatPanel>() is not { } p) return;
            InWindow(p);
        }, TimeType.Unscaled);
    }

    /// <summary>The screen's own lines, after the world's.</summary>
    protected virtual void Say(LocalServer.Social.ChatService chat, LocalPlayer me) { }

    protected virtual void InWindow(ChatPanel panel) { }
}

[Screen("town", "chat", "The chat's world tab with other players' lines.")]
public sealed class ChatWorldScreen : ChatWindowScreen;

[Screen("town", "chatguild", "The chat's guild tab.")]
public sealed class ChatGuildScreen : ChatWindowScreen
{
    private LocalServer.LocalWorld? _world;

    protected override void Entering(LocalServer.LocalWorld world, LocalPlayer p)
    {
        _world = world;
        if (world.Guild.Guilds.Count > 0 && world.Guild.GuildOf(p.PlayerId) == null) world.Guild.Enrol(world.Guild.Guilds[0], p);
    }

    protected override void Say(LocalServer.Social.ChatService chat, LocalPlayer me)
    {
        if (_world?.Guild.GuildOf(me.PlayerId) is null) return;
        chat.SayGang(900004, "Corwin", me, "Guild instance opens in ten minutes.");
        chat.SayGang(me.PlayerId, me.Name, me, "On my way.");
        chat.Announce(4, "Corwin");
    }

    protected override void InWindow(ChatPanel panel) => panel.gangChannelToggle.Value = true;
}

[Screen("town", "chatwhisper", "The chat's whisper tab.")]
public sealed class ChatWhisperScreen : ChatWindowScreen
{
    protected override void Say(LocalServer.Social.ChatService chat, LocalPlayer me)
    {
        chat.Whisper(900002, "Ilsa", me, "Want to team up for the arena?");
        chat.Whisper(900005, "Brannoc", me, "Your guild is recruiting? #3$");
    }

    protected override void InWindow(ChatPanel panel) => panel.whisperChannelToggle.Value = true;
}

[Screen("town", "chatemoji", "The chat's emoji picker.")]
public sealed class ChatEmojiScreen : ChatWindowScreen
{
    protected override void InWindow(ChatPanel panel) => panel.OnOpenEmojiPanel();
}

[Screen("town", "chatlink", "The pop-up of a tapped name in the chat.")]
public sealed class ChatLinkScreen : ChatWindowScreen
{
    protected override void InWindow(ChatPanel panel) => GameManager.Instance.ChatMgr.SelectPlayerLink(new PlayerLink(900001, "Rowan"));
}
