using System.Buffers.Binary;
using Engine.Raylib;

namespace Game.Tests.Desktop;

/// <summary>
/// The game's command line, each case starting the built game as its own process with a data folder of its own: the
/// cases run side by side, the roads that fight at the wall clock's pace first.
/// </summary>
[Support.CasesSideBySide]
public class DesktopCommandLineTests
{
    [Fact]
    public void Help_prints_the_usage_and_every_option_and_exits_0()
    {
        using var game = new DesktopProcess();
        var (code, stdout, _) = game.Run(null, ["--help"]);
        Assert.Equal(0, code);
        Assert.StartsWith("usage: Game.Desktop", stdout);
        Assert.Contains("src/LocalServer", stdout);
        // Every option, scene and road the README names for the game is in the help (the stand-alone server's own
        // options and dotnet's aside).
        var readme = File.ReadAllText(Path.Combine(Support.RepositoryFolder.Root, "README.md"));
        var named = System.Text.RegularExpressions.Regex.Matches(readme, @"--(?:scene|play) [a-zA-Z0-9]+(?::[A-Za-z0-9]+)*|--[a-z][a-z-]*")
            .Select(m => m.Value).Where(o => o is not ("--project" or "--port" or "--db" or "--max-connections")).Distinct().ToList();
        Assert.Contains("--scene arena", named);
        Assert.Contains("--play chapter2", named);
        var missing = named.Where(o => !stdout.Contains(o, StringComparison.Ordinal) && !Listed(stdout, o)).ToList();
        Assert.True(missing.Count == 0, "the help does not list: " + string.Join(", ", missing));
    }

    // A road the help gives by its pattern: chapter2 and chapterK:N under "chapterK[:N]", a mode's fight under "fight:MODE".
    private static bool Listed(string help, string option) => option switch
    {
        _ when option.StartsWith("--play chapter", StringComparison.Ordinal) => help.Contains("--play chapterK[:N]", StringComparison.Ordinal)
            && help.Contains("chapter2", StringComparison.Ordinal),
        _ when option.StartsWith("--play fight:", StringComparison.Ordinal) => help.Contains("--play fight:MODE", StringComparison.Ordinal),
        _ => false,
    };

    [Theory]
    [InlineData(new[] { "--size", "1280x720,1024x768" }, null)]
    [InlineData(new[] { "--size", "1280" }, "--size needs")]
    [InlineData(new[] { "--size", "100x100" }, "--size needs")]
    [InlineData(new[] { "--screen" }, "--screen needs")]
    [InlineData(new[] { "--screens", "--headless" }, "--screens needs")]
    public void The_catalogue_options_are_checked(string[] args, string? error)
    {
        var o = Game.Desktop.DesktopOptions.Parse(args, out var message);
        if (error == null)
        {
            Assert.NotNull(o);
            Assert.Equal([(1280, 720), (1024, 768)], o!.Sizes);
        }
        else
        {
            Assert.Null(o);
            Assert.StartsWith(error, message);
        }
    }

    [Fact]
    public void The_catalogue_lists_its_screens_and_an_unknown_name_stops_with_a_message()
    {
        using var game = new DesktopProcess();
        var (code, stdout, _) = game.Run(null, ["--screen", "list"]);
        Assert.Equal(0, code);
        var names = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')[0]).ToList();
        Assert.Contains("arena.records", names);
        Assert.Contains("town.heroes-2", names);
        Assert.Equal(names.Count, names.Distinct().Count());

        using var other = new DesktopProcess();
        var (code2, _, stderr) = other.Run(null, ["--screen", "no.such"]);
        Assert.Equal(2, code2);
        Assert.Contains("--screen list", stderr);
    }

    [Fact]
    public void Level_plays_a_test_battle_of_a_sample_level_without_logging_in_and_an_unknown_level_stops_with_a_message()
    {
        // Start-up loads in the background while a counted headless run spins its frames unpaced, so on a loaded
        // machine the battle starts after many frames: leave plenty (a frame is short, an unknown level quits at once).
        using var game = new DesktopProcess();
        var (code, stdout, stderr) = game.Run(null, ["--headless", "--level", "1011", "--frames", "30000"]);
        Assert.True(code == 0, stderr);
        Assert.Contains("test battle of level 1011 started", stdout + stderr);

        using var other = new DesktopProcess();
        var (_, stdout2, stderr2) = other.Run(null, ["--headless", "--level", "9", "--frames", "3000"]);
        Assert.Contains("level 9 cannot be played", stdout2 + stderr2);
    }

    [Fact, global::Tests.Shared.StartsFirst]
    public void A_fight_road_whose_result_taps_outlast_the_result_steps_ends_on_the_arena_screen_and_the_process_exits()
    {
        // The taps close the result and go on on the arena's screen, whose next challenge waits for its cool-down: the
        // road must end there, not tap on for ever. The fight runs at the wall clock's pace (the server times its
        // claims), about a minute and a half with the taps.
        using var game = new DesktopProcess();
        var (code, stdout, stderr) = game.Run(null, ["--headless", "--play", "fight:arena:end"],
            new Dictionary<string, string?> { ["GAME_AUTO_LOGIN"] = "tapper", ["GAME_FIGHT_TAPS"] = "10" }, timeoutSeconds: 400);
        string log = stdout + stderr;
        Assert.True(code == 0, log);
        Assert.Contains("battle end", log);
        Assert.Contains("the road ends on ArenaPanel", log);
    }

    /// <summary>
    /// The README's smaller roads, each run as a user runs it (headless where the window adds nothing): it ends by
    /// itself with exit code 0 and says or writes what the README promises. "DIR" in an argument is the run's own folder.
    /// </summary>
    [Theory]
    [InlineData("--scene gallery --headless --frames 30", null, "", null)]
    [InlineData("--scene arena --headless --frames 30", null, "", null)]
    [InlineData("--window settings --headless --frames 120", null, "headless run ended after 120 frames", null)]
    [InlineData("--headless --until-login", "GAME_STARTUP_TRACE", "MB allocated]", null)]
    [InlineData("--art-sheet DIR", null, "contact sheet written", "Actor1001/portrait.png")]
    [InlineData("--headless --screen arena.records --texts DIR/texts.txt", null, "", "texts.txt")]
    public void A_road_of_the_readme_ends_by_itself_and_does_what_it_says(string args, string? variable, string said, string? written)
    {
        using var game = new DesktopProcess();
        var dir = Path.Combine(game.DataHome, "out");
        Directory.CreateDirectory(dir);
        var env = variable == null ? null : new Dictionary<string, string?> { [variable] = "1" };
        var (code, stdout, stderr) = game.Run(null, [.. args.Split(' ').Select(a => a.Replace("DIR", dir, StringComparison.Ordinal))], env, timeoutSeconds: 300);
        string log = stdout + stderr;
        Assert.True(code == 0, log);
        Assert.Contains(said, log);
        if (written != null) Assert.True(File.Exists(Path.Combine(dir, written)), written + " not written; " + log);
    }

    [Fact]
    public void A_recorded_test_battle_replays_headless_at_144_frames_a_second()
    {
        using var game = new DesktopProcess();
        var file = Path.Combine(game.DataHome, "first.brpl");
        var (code, stdout, stderr) = game.Run(null, ["--level", "1011", "--headless", "--record", file], timeoutSeconds: 300);
        Assert.True(code == 0 && File.Exists(file), stdout + stderr);
        using var other = new DesktopProcess();
        (code, stdout, stderr) = other.Run(null, ["--replay", file, "--headless", "--fps", "144"], timeoutSeconds: 300);
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("replay matched", stdout + stderr);
    }

    [Fact, global::Tests.Shared.StartsFirst]
    public void The_login_road_logs_in_with_the_remembered_login_and_a_refused_one_ends_the_run_with_exit_code_3()
    {
        using var game = new DesktopProcess();
        var (code, stdout, stderr) = game.Run(null, ["--headless", "--play", "login"],
            new Dictionary<string, string?> { ["GAME_AUTO_LOGIN"] = "back" }, timeoutSeconds: 300);
        Assert.True(code == 0, stdout + stderr);
        (code, stdout, stderr) = game.Run(null, ["--headless", "--play", "login"], new Dictionary<string, string?> { ["GAME_AUTO_LOGIN"] = null }, timeoutSeconds: 300);
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("logged in with the remembered login", stdout + stderr);
        // A kept token the world never issued: the login screen refuses it, and the road says so.
        var key = Directory.GetFiles(Path.Combine(game.DataHome, "ActionRpgClient", "Credentials"), "*.key").Single();
        File.WriteAllText(key, Game.Login.LoginToken.PREFIX + new string('0', 64));
        (code, stdout, stderr) = game.Run(null, ["--headless", "--play", "login"], new Dictionary<string, string?> { ["GAME_AUTO_LOGIN"] = null }, timeoutSeconds: 300);
        Assert.True(code == 3, stdout + stderr);
        Assert.Contains("the login screen says: Wrong account name or password.", stdout + stderr);
    }

    /// <summary>
    /// GAME_GUIDE=1 on a road that skips the tutorials (the login road, the fight roads) lets them play: the new
    /// player's kept record of finished guides starts empty, the tutorial's first step in the town. Any other value
    /// skips them as no variable does.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData(null, false)]
    [InlineData("0", false)]
    public void The_login_road_leaves_the_tutorials_to_play_only_with_GAME_GUIDE_1(string? guide, bool plays)
    {
        using var game = new DesktopProcess();
        var (code, stdout, stderr) = game.Run(null, ["--headless", "--play", "login"],
            new Dictionary<string, string?> { ["GAME_AUTO_LOGIN"] = "guided", ["GAME_GUIDE"] = guide }, timeoutSeconds: 300);
        Assert.True(code == 0, stdout + stderr);
        string file = Path.Combine(game.DataHome, "ActionRpgClient", LocalServer.Storage.WorldDatabase.FILE_NAME);
        string finished;
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var q = db.CreateCommand();
            q.CommandText = "SELECT body FROM docs WHERE service = 'guide'";
            finished = System.Text.Encoding.UTF8.GetString((byte[])q.ExecuteScalar()!);
        }
        var ids = System.Text.Json.JsonSerializer.Deserialize<int[]>(finished)!;
        var tutorials = LocalServer.Guide.GuideService.TutorialIds();
        Assert.NotEmpty(tutorials);
        if (plays) Assert.Empty(ids);
        else Assert.Equal(tutorials.Order(), ids.Order());
    }

    [Theory, global::Tests.Shared.StartsFirst]
    // A single fight pauses on its button; a contest against another player's team does not, and its button asks
    // whether to leave: either dialog ends the run, where it once tapped on until the fight was won and then hung.
    [InlineData("soultrial", "paused")]
    [InlineData("escort", "the pause button asks whether to leave")]
    [InlineData("arena", "the pause button asks whether to leave")]
    public void A_pause_road_ends_on_the_dialog_its_fights_pause_button_opens(string mode, string ending)
    {
        using var game = new DesktopProcess();
        var (code, stdout, stderr) = game.Run(null, ["--headless", "--play", "fight:" + mode + ":pause"],
            new Dictionary<string, string?> { ["GAME_AUTO_LOGIN"] = "pauser" }, timeoutSeconds: 400);
        string log = stdout + stderr;
        Assert.True(code == 0, log);
        Assert.Contains("fight shortcut: " + ending, log);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--fps", "144" }, null)]
    [InlineData(new[] { "--fps", "144" }, "--fps needs --headless")]      // the window would draw at its own rate
    [InlineData(new[] { "--headless", "--fps", "0" }, "--fps needs a number")]
    public void A_frame_rate_is_taken_only_where_it_is_honoured(string[] args, string? error)
    {
        var o = Game.Desktop.DesktopOptions.Parse(args, out var message);
        if (error == null) Assert.Equal(144, o!.Fps);
        else
        {
            Assert.Null(o);
            Assert.StartsWith(error, message);
        }
    }

    [Theory]
    [InlineData(false)] // DISPLAY not set
    [InlineData(true)]  // DISPLAY names a display nobody serves
    public void Without_a_display_the_game_stops_with_a_message_that_points_to_headless(bool deadDisplay)
    {
        string? display = deadDisplay ? ":" + FreeDisplayNumber() : null;
        using var game = new DesktopProcess();
        var (code, stdout, stderr) = game.Run(null, ["--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Contains("no display", stderr);
        Assert.Contains("--headless", stderr);
        // It stops before the embedded server starts: nothing else happened.
        Assert.DoesNotContain("server listening", stdout + stderr);
    }

    [Fact]
    public void On_a_1024x768_screen_the_window_fits_keeps_its_shape_and_its_screenshot_is_opaque()
    {
        // The real window needs a display: CI installs Xvfb before the tests run.
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        if (xvfb == null) return;
        using var game = new DesktopProcess();
        var png = Path.Combine(game.DataHome, "shot.png");
        var (code, _, stderr) = game.Run(xvfb, ["--frames", "150", "--screenshot", png], new Dictionary<string, string?> { ["GAME_AUTO_LOGIN"] = "fit" });
        Assert.True(code == 0, stderr);
        var head = File.ReadAllBytes(png).AsSpan(0, 33);
        int width = BinaryPrimitives.ReadInt32BigEndian(head[16..]), height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        Assert.Equal(WindowFit.Fit(1280, 720, 1024, 768), (width, height));
        Assert.True(width <= 1024 && height <= 768);
        Assert.Equal(16f / 9f, width / (float)height, 0.01f);
        // Colour type 2: red, green and blue, no alpha channel.
        Assert.Equal(2, head[25]);
    }

    [Fact]
    public void Until_login_quits_on_a_frame_that_shows_the_login_screen_not_the_loading_cover_over_it()
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        if (xvfb == null) return;
        using var game = new DesktopProcess();
        var png = Path.Combine(game.DataHome, "login.png");
        var (code, _, stderr) = game.Run(xvfb, ["--until-login", "--screenshot", png]);
        Assert.True(code == 0, stderr);
        var rgba = Engine.Graphics.PngReader.ReadRgba(File.ReadAllBytes(png), out int width, out int height)!;
        // The login button's accent fills a few percent of the screen; the cover shows only its thin loading bar in it.
        var accent = Game.UI.UIStyle.Accent;
        int near = 0;
        for (int i = 0; i < rgba.Length; i += 4)
            if (Math.Abs(rgba[i] - accent.R * 255f) < 10 && Math.Abs(rgba[i + 1] - accent.G * 255f) < 10 && Math.Abs(rgba[i + 2] - accent.B * 255f) < 10) near++;
        Assert.True(near > width * height / 80, $"{near} accent pixels of {width * height}: the login button is not in sight");
    }

    [Fact]
    public void The_window_s_first_frame_shows_the_key_art_its_sheet_decoded_ahead_not_a_bare_background()
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        if (xvfb == null) return;
        using var game = new DesktopProcess();
        var png = Path.Combine(game.DataHome, "first.png");
        var (code, _, stderr) = game.Run(xvfb, ["--frames", "1", "--screenshot", png]);
        Assert.True(code == 0, stderr);
        var rgba = Engine.Graphics.PngReader.ReadRgba(File.ReadAllBytes(png), out int width, out int height)!;
        // The update screen's card stands right of the middle; left of it the key art covers the screen's background
        // box, unless its sheet was drawn as nothing while a worker still decoded it.
        var bare = Game.UI.UIStyle.Background;
        int left = 0, plain = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width / 3; x++)
            {
                int i = (y * width + x) * 4;
                left++;
                if (Math.Abs(rgba[i] - bare.R * 255f) < 6 && Math.Abs(rgba[i + 1] - bare.G * 255f) < 6 && Math.Abs(rgba[i + 2] - bare.B * 255f) < 6) plain++;
            }
        Assert.True(plain < left / 2, $"{plain} of {left} pixels left of the card are the bare background: the key art is not drawn");
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)] // fits: unchanged
    [InlineData(1280, 720, 1024, 768, 972, 547)]   // wider than the screen: scaled down whole
    [InlineData(1280, 720, 1366, 768, 1228, 691)]  // only the height is short
    [InlineData(1280, 720, 0, 0, 1280, 720)]       // monitor unknown
    [InlineData(1280, 720, 300, 200, 320, 180)]    // never below the window's minimum
    public void A_window_larger_than_its_monitor_shrinks_to_fit_with_its_aspect_ratio(int w, int h, int mw, int mh, int ew, int eh)
    {
        var fit = WindowFit.Fit(w, h, mw, mh);
        Assert.Equal((ew, eh), fit);
    }

    [Theory]
    [InlineData(null, null, false, null, true)]                 // nothing set
    [InlineData(null, ":0", false, "", true)]                   // local display, no socket
    [InlineData(null, ":0", true, "", false)]                   // local display with its socket
    [InlineData(null, ":0.0", false, "@/tmp/.X11-unix/X0", false)] // abstract socket only
    [InlineData(null, "unix:3", false, null, false)]            // no /proc: not ruled out
    [InlineData("wayland-0", null, false, null, false)]         // a Wayland desktop
    [InlineData(null, "far:0", false, null, true)]              // remote display that does not answer
    [InlineData(null, "weird", false, null, false)]             // unknown form: not ruled out
    public void The_display_probe_refuses_only_a_display_that_is_surely_missing(string? wayland, string? display, bool socketFile, string? procNetUnix, bool refused)
    {
        string? Env(string name) => name == "WAYLAND_DISPLAY" ? wayland : name == "DISPLAY" ? display : null;
        var problem = DisplayProbe.Problem(Env, _ => socketFile, () => procNetUnix, (_, _) => false);
        Assert.Equal(refused, problem != null);
    }

    private static int FreeDisplayNumber()
    {
        // Far above the numbers virtual displays pick for themselves (xvfb-run counts up from 99).
        int n = 4242;
        while (File.Exists("/tmp/.X11-unix/X" + n)) n++;
        return n;
    }
}
