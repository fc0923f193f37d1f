using System.Globalization;
using System.Net;
using System.Collections.Immutable;

namespace Game.Desktop;

/// <summary>The command line of the game.</summary>
public sealed class DesktopOptions
{
    public const string Usage = "usage: Game.Desktop [--help] [--server HOST:PORT] [--headless] [--frames N] [--screenshot FILE] [--scene gallery|arena] [--window settings|debug|feedback|share] [--until-login] [--level ID] [--seed N] [--record FILE] [--replay FILE] [--fps N] [--play login|chapterK[:N]|fight:MODE[:end|:pause]] [--auto-game] [--gm ACCOUNT]... [--screen NAME|list] [--screens DIR] [--size WxH] [--texts FILE] [--buttons [FILE]] [--art-sheet DIR]";

    /// <summary>What each option does, printed under the usage line by --help.</summary>
    public const string HelpText = """

          --help               this text
          --server HOST:PORT   play against that server (start one with: dotnet run --project src/LocalServer -- --port PORT);
                               without it the game starts its own server inside the process
          --headless           no window and no sound (for tests and machines without a display)
          --frames N           quit after N frames
          --screenshot FILE    save the last frame as a PNG (needs the window)
          --scene gallery      every interface widget on one screen, no server
          --scene arena        the sample world's fighters fighting by their AI, the first character yours, no server
          --window NAME        open a tool window over the first screen: settings, debug, feedback or share
          --until-login        quit after the first frame of the login screen (to time start-up)
          --level ID           play a test battle of a sample level (an id of the level resource table, e.g. 1011)
                               with the sample heroes, without logging in; it starts again when it ends
          --seed N             the key of the --level battle, which seeds its random numbers (default 1900)
          --record FILE        write the first battle's replay to FILE (its start, every tick's input, a state hash each second), then quit;
                               a run ended sooner (closed, --frames) writes it as far as the battle went
          --replay FILE        play a recorded battle back and check its state hashes; quits when it ends
                               (exit code 3 at the first difference, which is logged; 4 when it cannot be read)
          --fps N              with --headless (refused without), draw N frames a second of game time (the tick stays 64 a second)
          --play chapterK[:N]  synthetic hands play a new account from the login screen through the tutorial and the
                               levels of the chapters up to K (chapter1, chapter2...; the first N levels, or all) with
                               keys and mouse, then open the chapter map and quit; the account is GAME_AUTO_LOGIN's
                               name, else "player"; a failed road exits with code 3
          --play login         the hands log in on the login screen: Log in tapped on the form as it comes (the
                               remembered login), or a blank form filled with GAME_AUTO_LOGIN's name (else "player");
                               quits once the town is up, with exit code 3 when the login is refused
          --play fight:MODE    with GAME_AUTO_LOGIN, the hands tap into a mode's fight and play it (warriors,
                               limitarena, butterfly, toparena, arena, escort, soultrial, destiny, memoryroad, unlimit,
                               worldboss; setout sends an escort cart), quitting a while in, with ":pause" on its pause
                               dialog, with ":end" on its result
          --auto-game          let the auto-play bot log in and fight by itself (debug builds)
          --screen NAME        open one screen of the catalogue (the embedded server prepares the player it needs,
                               the game walks there as a player would); --screen list prints every name
          --screens DIR        render every screen of the catalogue, each into DIR/NAME.png with its visible texts
                               and their rectangles in DIR/NAME.txt (needs a display, e.g. xvfb-run); with --headless
                               only the texts, every screen in this process on a world of its own, several at once
          --size WxH[,WxH..]   the window's (or the headless screen's) size, 1280x720 unless given; with --headless
                               and --texts, several sizes capture the settled screen at each into FILE.WxH.txt
          --texts FILE         with --screen: write the visible texts of the screen to FILE once it has settled, then quit
          --buttons [FILE]     with --screen and --headless: once settled (and captured), tap each shown button in turn and
                               write what each tap did to FILE; with --screens: each screen's into DIR/NAME.buttons.txt
          --art-sheet DIR      write the contact sheet of every fighter's figure: DIR/ACTOR/CLIP.png (the clip's frames in one
                               row) and DIR/ACTOR/portrait.png, for every actor template (Actor1001...), then quit
          --gm ACCOUNT         the embedded server obeys this account's GM commands (chat lines starting with "&",
                               "&help" lists them); repeatable; no account is a GM without it. A second copy on
                               the same data folder passes it to the running world while it runs
        """;

    /// <summary>--help: print the usage and stop.</summary>
    public bool Help { get; private set; }

    /// <summary>Host and port of another server; null starts the embedded one.</summary>
    public string? ServerHost { get; private set; }
    public int ServerPort { get; private set; }

    /// <summary>Plays against a server found at start (the running world of another copy on the same data folder).</summary>
    public void UseServer(string host, int port)
    {
        ServerHost = host;
        ServerPort = port;
    }
    /// <summary>The other server as HOST:PORT, IPv6 hosts in brackets; null with the embedded one.</summary>
    public string? ServerAddress => ServerHost == null ? null
        : (ServerHost.Contains(':') ? "[" + ServerHost + "]" : ServerHost) + ":" + ServerPort.ToString(CultureInfo.InvariantCulture);
    public bool Headless { get; private set; }
    /// <summary>Frames to run before quitting; 0 runs until closed.</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }

    /// <summary>--art-sheet DIR: where the figures' contact sheet goes; null for none.</summary>
    public string? ArtSheetFolder { get; private set; }
    /// <summary>A tool window to open over the first screen (to look at it or take its picture).</summary>
    public string? Window { get; private set; }

    /// <summary>Quit after the first frame of the login screen (to time start-up from outside).</summary>
    public bool UntilLogin { get; private set; }

    /// <summary>A level to play as a test battle straight away; 0 runs the game normally.</summary>
    public int Level { get; private set; }

    /// <summary>A catalogue screen that is a test battle plays its level.</summary>
    public void PlayLevel(int level) => Level = level;

    /// <summary>--play: the chapter the hands play and how many of its levels (0: all); 0 plays no road.</summary>
    public int PlayChapter { get; private set; }
    public int PlayLevels { get; private set; }
    /// <summary>--play login: the hands log in on the login screen (as remembered, or typing the account) and the run ends in the town.</summary>
    public bool PlayLogin { get; private set; }
    /// <summary>--play fight:MODE[:end|:pause]: the contest whose fight the hands enter and play, and where the run ends.</summary>
    public (string Mode, string End)? PlayFight { get; private set; }

    /// <summary>The key of a --level battle; null keeps the default.</summary>
    public int? Seed { get; private set; }

    /// <summary>Where the first battle's replay goes; null records none besides the data folder's.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>A replay to play back instead of playing.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>Headless frames a second; 0 keeps one frame a tick's worth of 1/60 s.</summary>
    public int Fps { get; private set; }

    /// <summary>Switches the auto-play bot on.</summary>
    public bool AutoGame { get; private set; }

    /// <summary>Accounts whose GM commands the embedded server obeys (none by default).</summary>
    public List<string> GmAccounts { get; } = [];

    /// <summary>--screen: a catalogue name, or "list"; null runs the game as it is.</summary>
    public string? Screen { get; private set; }
    /// <summary>--screens: where every screen of the catalogue is rendered.</summary>
    public string? ScreensFolder { get; private set; }
    /// <summary>--size: the window's size first; a headless screen capture is taken at every size in turn.</summary>
    public List<(int W, int H)> Sizes { get; } = [(1280, 720)];
    public int Width => Sizes[0].W;
    public int Height => Sizes[0].H;
    /// <summary>Whether --size named the window's size (which then wins over the size kept from the last run).</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>--texts: the file the settled screen's texts are written to.</summary>
    public string? TextsPath { get; private set; }
    /// <summary>--buttons: the screen's buttons are tapped in turn; with --screen, what each did goes to <see cref="ButtonsPath"/>.</summary>
    public bool Buttons { get; private set; }
    public string? ButtonsPath { get; private set; }

    public static readonly ImmutableArray<string> Windows = ["settings", "debug", "feedback", "share"];
    /// <summary>A scene to show instead of the game: "gallery" (every interface widget); null runs the game.</summary>
    public string? Scene { get; private set; }

    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (a)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--until-login":
                    o.UntilLogin = true;
                    break;
                case "--auto-game":
                    o.AutoGame = true;
                    break;
                case "--art-sheet":
                    if (string.IsNullOrEmpty(value))
                    {
                        error = "--art-sheet needs a folder";
                        return null;
                    }
                    o.ArtSheetFolder = value;
                    i++;
                    break;
                case "--level":
                    if (value == null || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level <= 0)
                    {
                        error = "--level needs a level id, a positive number";
                        return null;
                    }
                    o.Level = level;
                    i++;
                    break;
                case "--seed":
                    if (value == null || !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    o.Seed = seed;
                    i++;
                    break;
                case "--fps":
                    if (value == null || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps <= 0 || fps > 1000)
                    {
                        error = "--fps needs a number of frames a second, 1 to 1000";
                        return null;
                    }
                    o.Fps = fps;
                    i++;
                    break;
                case "--record" or "--replay":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = a + " needs a file name";
                        return null;
                    }
                    if (a == "--record") o.RecordPath = value;
                    else o.ReplayPath = value;
                    i++;
                    break;
                case "--play":
                    if (value == "login") o.PlayLogin = true;
                    else if (value != null && FightShortcut.Parse(value) is { } fight) o.PlayFight = fight;
                    else if (value == null || PlayShortcut.Parse(value) is not { } road)
                    {
                        error = "--play needs a road: login, chapterK, or chapterK:N for its first N levels, or fight:MODE[:end|:pause] (" + string.Join(", ", FightShortcut.Modes) + ")";
                        return null;
                    }
                    else (o.PlayChapter, o.PlayLevels) = road;
                    i++;
                    break;
                case "--gm":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--gm needs an account name";
                        return null;
                    }
                    o.GmAccounts.Add(value.Trim());
                    i++;
                    break;
                case "--server":
                    if (value == null || !TryParseEndPoint(value, out var host, out int port))
                    {
                        error = "--server needs HOST:PORT";
                        return null;
                    }
                    o.ServerHost = host;
                    o.ServerPort = port;
                    i++;
                    break;
                case "--frames":
                    if (value == null || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "--frames needs a positive number";
                        return null;
                    }
                    o.Frames = frames;
                    i++;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    o.ScreenshotPath = value;
                    i++;
                    break;
                case "--window":
                    if (value == null || Windows.IndexOf(value) < 0)
                    {
                        error = "--window needs one of: " + string.Join(", ", Windows);
                        return null;
                    }
                    o.Window = value;
                    i++;
                    break;
                case "--screen" or "--screens" or "--texts":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = a + (a == "--screen" ? " needs a screen name or list" : a == "--texts" ? " needs a file name" : " needs a folder");
                        return null;
                    }
                    if (a == "--screen") o.Screen = value;
                    else if (a == "--texts") o.TextsPath = value;
                    else o.ScreensFolder = value;
                    i++;
                    break;
                case "--buttons":
                    o.Buttons = true;
                    if (!string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal))
                    {
                        o.ButtonsPath = value;
                        i++;
                    }
                    break;
                case "--size":
                    o.Sizes.Clear();
                    o.SizeGiven = true;
                    foreach (var size in (value ?? "").Split(','))
                    {
                        if (size.Split('x') is not [var w, var h] || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                            || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out int height) || width is < 320 or > 8192 || height is < 180 or > 8192)
                        {
                            error = "--size needs WIDTHxHEIGHT, e.g. 1280x720 (headless: several, comma-separated)";
                            return null;
                        }
                        o.Sizes.Add((width, height));
                    }
                    i++;
                    break;
                case "--scene":
                    if (value is not ("gallery" or "arena"))
                    {
                        error = "--scene needs a scene name: gallery, arena";
                        return null;
                    }
                    o.Scene = value;
                    i++;
                    break;
                default:
                    error = "unknown option: " + a;
                    return null;
            }
        }
        if (o.Fps > 0 && !o.Headless)
        {
            // The window draws at the display's pace; a rate it would not keep is refused rather than ignored.
            error = "--fps needs --headless: the window draws at the display's rate";
            return null;
        }
        return o;
    }

    /// <summary>Accepts "host:port", "1.2.3.4:port" and "[::1]:port".</summary>
    public static bool TryParseEndPoint(string text, out string host, out int port)
    {
        host = "";
        port = 0;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        string h = text[..colon];
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            return false;
        if (h.StartsWith('[') && h.EndsWith(']')) h = h[1..^1];
        else if (h.Contains(':')) return false; // a bare IPv6 address is ambiguous without brackets
        if (h.Length == 0) return false;
        if (!IPAddress.TryParse(h, out _) && Uri.CheckHostName(h) != UriHostNameType.Dns) return false;
        host = h;
        return true;
    }
}
