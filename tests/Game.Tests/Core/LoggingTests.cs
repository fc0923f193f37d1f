/*
 * Follows log text from Debugger's switches through the engine log into GMMgr's bounded capture
 * and its saved LogOut.txt, then the debug record in DebugMode.txt. ResDebug saves or deletes that
 * record, and DebugMode.LoadAndApply reads it back and turns on the Global switches. The switches,
 * the build flag and the address allow list are static, so each test sets what it needs before the
 * call that reads them. A GMMgr captures only if DEBUG was on when it was created, and stops at
 * Destroy.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class LoggingTests : CoreFixture
{
    private string LogOutFile => Path.Combine(DataDir, "GameData", "Cache", "LogOut.txt");
    private string DebugModeFile => Path.Combine(DataDir, "GameData", "Cache", "DebugMode.txt");

    [Fact]
    public void Logger_writes_only_behind_its_switches()
    {
        Debugger.Log("info");
        Debugger.LogWarning("warn");
        Debugger.LogError("error");
        Debugger.LogTask("task");
        Assert.Empty(Log);
        Global.LOG = true;
        Debugger.Log("info");
        Debugger.LogWarning("warn");
        Global.LOG = false;
        Global.DEBUG = true;
        Debugger.LogWarning("warn");
        Debugger.LogError("error");
        Debugger.LogTask("task");
        // Five calls were made with a switch on, yet three entries arrive: one of the two warnings
        // is held back, and the task text adds nothing even under DEBUG.
        Assert.Equal([(LogLevel.Info, "info"), (LogLevel.Warning, "warn"), (LogLevel.Error, "error")], Log);
    }

    [Fact]
    public void Capture_keeps_the_last_entries_and_drops_the_oldest()
    {
        Global.DEBUG = true;
        var gm = new GMMgr();
        try
        {
            // The semicolon ends the number, so the search for "entry 1;" cannot match inside
            // "entry 10;".
            for (int i = 1; i <= GMMgr.MAX_LOG_COUNT + 2; i++) EngineLog.Info("entry " + i + ";");
            // The capture holds one entry more than MAX_LOG_COUNT, so two entries over the
            // constant push out just entry 1.
            Assert.Equal(GMMgr.MAX_LOG_COUNT + 1, gm.LogCount);
            gm.Save();
            var text = File.ReadAllText(LogOutFile);
            Assert.DoesNotContain("entry 1;", text);
            Assert.Contains("entry 2;", text);
            Assert.Contains($"entry {GMMgr.MAX_LOG_COUNT + 2};", text);
            // The pattern is anchored at the start of the file: a time line comes first, then the
            // oldest kept entry, with a blank line after each.
            Assert.Matches(@"^time:\d\d:\d\d:\d\d\n\nentry 2;\n\n", text);
        }
        finally { gm.Destroy(); }
    }

    [Fact]
    public void Capture_takes_entries_from_many_threads_at_once()
    {
        Global.DEBUG = true;
        var gm = new GMMgr();
        try
        {
            // Eight workers write 3,200 entries, more than the capture holds, so adding and
            // trimming race; unsynchronised access could show as a wrong count or an exception.
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 400; i++) EngineLog.Warning("t" + t + " " + i);
            });
            Assert.Equal(GMMgr.MAX_LOG_COUNT + 1, gm.LogCount);
        }
        finally { gm.Destroy(); }
    }

    [Fact]
    public void No_capture_when_warnings_were_off_at_creation_and_none_after_destroy()
    {
        var quiet = new GMMgr();
        EngineLog.Info("x");
        Assert.Equal(0, quiet.LogCount);
        Global.DEBUG = true;
        var gm = new GMMgr();
        gm.Destroy();
        EngineLog.Info("y");
        Assert.Equal(0, gm.LogCount);
        // Saving a manager that captured nothing creates no file.
        quiet.Save();
        Assert.False(File.Exists(LogOutFile));
    }

    [Fact]
    public void Debug_switch_is_ignored_outside_a_development_build()
    {
        // The final 0 asks for debug mode to be switched on, the value that saves a record in a
        // development build; here the build flag is not set, so the request is only logged.
        new GMMgr().ResDebug("https://cdn.example.org/a", "https://cdn.example.org/b", "", "1.0.0", 0);
        Assert.False(File.Exists(DebugModeFile));
        Assert.True(Logged("Debug switch ignored"));
        Assert.False(DebugMode.EnableDebug());
        Assert.False(Global.DEBUG);
    }

    /// <summary>
    /// The first download address is valid in each row, so one refused server address is enough to
    /// save nothing. Refusal comes from the scheme (http, file) or from a host not on the list,
    /// while an empty address counts as not given and passes.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.org/a", true)]
    [InlineData("http://cdn.example.org/a", false)]
    [InlineData("https://evil.example.net/a", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", true)]
    public void Development_build_takes_only_allowed_https_addresses(string serverList, bool saved)
    {
        AppConst.IsDevelopmentBuild = true;
        AppConst.DebugUrlAllowList = ["cdn.example.org"];
        new GMMgr().ResDebug("https://cdn.example.org/a", "", serverList, "1.0.0", 0);
        Assert.Equal(saved, File.Exists(DebugModeFile));
        Assert.Equal(saved, Game.UI.AlertMgr.Instance.AlertTips.StartsWith("cdn1:https://cdn.example.org/a", StringComparison.Ordinal));
        if (!saved) return;
        var record = DebugMode.FromJson(File.ReadAllText(DebugModeFile))!;
        Assert.Equal(("https://cdn.example.org/a", "", serverList, "1.0.0", 0),
            (record.cdn1, record.cdn2, record.serverlistUrl, record.gameVersion, record.debug));
        // Only one of the two download addresses is set.
        Assert.False(record.IsValidCDNUrl);
        // Applying does not depend on IsValidCDNUrl: the record that just failed that check is
        // still returned and turns on all three switches.
        Assert.NotNull(DebugMode.LoadAndApply());
        Assert.True(Global.DEBUG && Global.LOG && Global.DATA_LOG);
    }

    [Fact]
    public void Debug_switch_with_a_non_zero_flag_deletes_the_record()
    {
        AppConst.IsDevelopmentBuild = true;
        // The assert after this save proves that the record lands at DebugModeFile; without it the
        // final check could pass on a file that was never there.
        CacheFiles.Save(Global.DEBUG_MODE, "{}", Global.TEXT_SUFFIX);
        Assert.True(File.Exists(DebugModeFile));
        new GMMgr().ResDebug("", "", "", "", 1);
        Assert.False(File.Exists(DebugModeFile));
    }

    [Fact]
    public void A_record_that_does_not_parse_is_logged_and_treated_as_absent()
    {
        AppConst.IsDevelopmentBuild = true;
        CacheFiles.Save(Global.DEBUG_MODE, "{not json", Global.TEXT_SUFFIX);
        Assert.Null(DebugMode.LoadAndApply());
        Assert.False(Global.DEBUG);
        Assert.True(Logged("does not parse"));
    }

    [Fact]
    public void Download_addresses_fill_from_the_two_cdns()
    {
        AppConst.DebugUrlAllowList = ["a.example.org", "b.example.org"];
        var record = new DebugMode("https://a.example.org/", "https://b.example.org/", "", "", 0);
        // The first address is the main CDN and the second the spare, so their order matters.
        Assert.Equal(["https://a.example.org/", "https://b.example.org/"], record.DownloadURL);
        Assert.True(record.IsValidCDNUrl);
        Assert.True(Logged("main CDN:https://a.example.org/ spare CDN:https://b.example.org/"));
    }

    [Fact]
    public void Cache_file_names_cannot_leave_the_data_folder()
    {
        // One step up from GameData lands in DataDir, which is where the next assert looks. Save
        // reports the refusal by returning false, and subfolders stay allowed.
        Assert.False(CacheFiles.Save("../outside", "x", ".txt"));
        Assert.False(File.Exists(Path.Combine(DataDir, "outside.txt")));
        Assert.True(CacheFiles.Save("Cache/Inside", "x", ".txt"));
        Assert.Equal("x", CacheFiles.Load("Cache/Inside", ".txt"));
    }
}
