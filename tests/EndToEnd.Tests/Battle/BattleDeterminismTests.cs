using CsCheck;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Battle.Flow;
using Game.Battle.Replay;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// A battle is a function of its start and its per-tick input: a recorded play of a level replays to the same state
/// hash every second and the same end at any frame rate, with uneven frames, with the window losing focus meanwhile,
/// and random inputs give the fixed-rate run's hashes over random frame times.
/// </summary>
public class BattleDeterminismTests
{
    private const int LEVEL = 1011;
    private const float TIME_LIMIT = 40f;
    private static readonly KeyCode[] PlayKeys = [KeyCode.A, KeyCode.D, KeyCode.J, KeyCode.J, KeyCode.K, KeyCode.L, KeyCode.I, KeyCode.Space, KeyCode.S];

    private static HeadlessHost HostOf(BattleRig rig) => rig.Town.Login.Host;

    private static void WaitForLogin(BattleRig rig) =>
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "in town");

    private static bool BattleRunning(BattleRig rig) => rig.Battle.IsInBattle && rig.Level.IsStart && !rig.Level.IsMainLevel;

    /// <summary>
    /// Plays the level at 60 frames a second pressing keys on the keyboard as a player would (one random key held a
    /// few frames at a time) and, for a stretch, with the window out of focus (the battle pauses); returns the
    /// recording the game made.
    /// </summary>
    private static BattleReplayFile Record(int seed, TimeBenders? benders = null)
    {
        using var rig = new BattleRig(frame: 1f / 60f);
        WaitForLogin(rig);
        var host = HostOf(rig);
        BattleMgr.TestBattleKey = seed;
        try { Assert.True(TestBattle.Start(LEVEL, TIME_LIMIT)); }
        finally { BattleMgr.TestBattleKey = Game.Core.Util.RandomUtil.DEFAULT_SEED; }
        rig.StepUntil(() => BattleRunning(rig), 1200, "the test battle started");
        benders?.Attach();
        var rnd = new Random(seed);
        KeyCode held = KeyCode.None;
        int frame = 0;
        while (!rig.Battle.IsBattleFinished && frame < 60 * 90)
        {
            if (frame % 9 == 0)
            {
                if (held != KeyCode.None) host.ReleaseKey(held);
                held = PlayKeys[rnd.Next(PlayKeys.Length)];
                host.PressKey(held);
            }
            // Two seconds away from the window, as a player who looks elsewhere.
            if (frame == 300) (host.InputFrame.HostFocused, host.InputFrame.HostPaused) = (false, true);
            if (frame == 420) (host.InputFrame.HostFocused, host.InputFrame.HostPaused) = (true, false);
            // The pause panel for a second, opened and closed with the back key.
            if (benders != null && frame is 900 or 960) host.TapKey(KeyCode.Escape);
            host.Step();
            benders?.Observe(rig);
            frame++;
        }
        benders?.Detach();
        if (held != KeyCode.None) host.ReleaseKey(held);
        Assert.True(rig.Battle.IsBattleFinished, "the recorded battle did not end");
        var file = BattleReplay.LastRecording!;
        Assert.True(file.EndTick > 0 && file.Hashes.Count > 5, "a recording of a whole battle");
        Assert.Contains(file.Inputs, i => !i.Input.Focused);
        return file;
    }

    /// <summary>Plays a recording back in a fresh world with the given frame times; true once it matched to its end.</summary>
    private static (bool Matched, string? Divergence, List<(long, ulong)> Hashes) Replay(BattleReplayFile file, Func<float> frameTime, long stopAtTick = -1,
        TimeBenders? benders = null) => Replay(file, frameTime, out _, stopAtTick, benders);

    /// <param name="produced">What the playback recorded (read before the rig's world ends).</param>
    private static (bool Matched, string? Divergence, List<(long, ulong)> Hashes) Replay(BattleReplayFile file, Func<float> frameTime, out BattleReplayFile? produced,
        long stopAtTick = -1, TimeBenders? benders = null)
    {
        produced = null;
        using var rig = new BattleRig(frame: 1f / 60f);
        WaitForLogin(rig);
        var host = HostOf(rig);
        var hashes = new List<(long, ulong)>();
        Action<long, ulong> seen = (t, h) => hashes.Add((t, h));
        BattleReplay.HashLogged += seen;
        try
        {
            Assert.True(TestBattle.StartReplay(file));
            benders?.Attach();
            for (int i = 0; i < 200_000 && BattleReplay.Divergence == null && !BattleReplay.PlaybackMatched; i++)
            {
                if (stopAtTick >= 0 && BattleRunning(rig) && BattleReplay.BattleTick > stopAtTick) break;
                // Frames that carry the level's held start take their time: its loads on the pool signal nothing.
                Support.PeerStepping.StepPaced(host, frameTime());
            }
            produced = BattleReplay.LastRecording;
            return (BattleReplay.PlaybackMatched, BattleReplay.Divergence, hashes);
        }
        finally
        {
            BattleReplay.HashLogged -= seen;
            benders?.Detach();
            BattleReplay.StopPlayback();
            BattleMgr.TestBattleKey = Game.Core.Util.RandomUtil.DEFAULT_SEED;
        }
    }

    public static TheoryData<string> FrameRates => ["30", "60", "144", "4-50 ms"];

    private static Func<float> Frames(string rate)
    {
        if (rate == "4-50 ms")
        {
            var rnd = new Random(62);
            return () => (4 + rnd.Next(47)) / 1000f;
        }
        float dt = 1f / int.Parse(rate, System.Globalization.CultureInfo.InvariantCulture);
        return () => dt;
    }

    private static readonly Lazy<BattleReplayFile> Recorded = new(() => Record(4242));

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_battle_recorded_at_60_fps_replays_to_the_same_hashes_and_end_at_other_frame_rates(string rate)
    {
        var file = Recorded.Value;
        // Through the file format, as the command line would read it.
        using var stream = new MemoryStream();
        file.Write(stream);
        stream.Position = 0;
        var read = BattleReplayFile.Read(stream);

        var (matched, divergence, hashes) = Replay(read, Frames(rate), out var produced);
        Assert.Null(divergence);
        Assert.True(matched, "the replay did not reach the recorded end");
        Assert.Equal(file.Hashes, hashes.Take(file.Hashes.Count));
        Assert.Equal(file.Won, produced!.Won);
    }

    [Fact]
    public void A_replay_stops_with_the_tick_and_both_hashes_at_the_first_difference()
    {
        var file = Recorded.Value;
        using var stream = new MemoryStream();
        file.Write(stream);
        stream.Position = 0;
        var changed = BattleReplayFile.Read(stream);
        // The third second's hash as if the recording had seen another state there.
        var (tick, hash) = changed.Hashes[3];
        changed.Hashes[3] = (tick, hash ^ 1);
        var (matched, divergence, _) = Replay(changed, () => 1f / 60f);
        Assert.False(matched);
        Assert.Equal($"replay diverged at tick {tick}: the battle hash is {BattleHash.Hex(hash)}, the recording has {BattleHash.Hex(hash ^ 1)}", divergence);
    }

    private static byte[] Bytes(BattleReplayFile file)
    {
        using var stream = new MemoryStream();
        file.Write(stream);
        return stream.ToArray();
    }

    private static string Refusal(byte[] bytes) => Assert.Throws<InvalidDataException>(() => BattleReplayFile.Read(new MemoryStream(bytes))).Message;

    // A file whose checksum is made again after its bytes changed, as another build's writer would have made it.
    private static byte[] Resealed(byte[] bytes)
    {
        var body = bytes[..^4];
        return [.. body, .. System.IO.Hashing.Crc32.Hash(body)];
    }

    [Fact]
    public void Damaged_or_foreign_files_and_other_builds_files_are_refused_before_playing_with_their_reason()
    {
        var file = Recorded.Value;
        var bytes = Bytes(file);
        Assert.Equal(ReplayBuild.Name, BattleReplayFile.Read(new MemoryStream(bytes)).Build);
        Assert.Equal("the replay is damaged: its checksum does not match its bytes", Refusal(bytes[..(bytes.Length / 2)]));
        Assert.Equal("not a battle replay", Refusal("not a replay at all"u8.ToArray()));
        // Twenty bytes flipped inside the player's fighter record, which would otherwise read as a record.
        int at = Array.IndexOf(bytes, file.PlayerSide[0], 40);
        var flipped = (byte[])bytes.Clone();
        for (int i = 0; i < 20; i++) flipped[at + 4 + i] ^= 0x5a;
        Assert.Equal("the replay is damaged: its checksum does not match its bytes", Refusal(flipped));

        var later = (byte[])bytes.Clone();
        later[4] = BattleReplayFile.VERSION + 1;
        Assert.Equal($"the replay is of a newer format (version {BattleReplayFile.VERSION + 1}); this build reads version {BattleReplayFile.VERSION}", Refusal(Resealed(later)));
        // A format-1 file ended without the checksum this one has: it is told by its version, not called damaged.
        var older = (byte[])bytes.Clone();
        older[4] = 1;
        Assert.Equal($"the replay is of an older format (version 1); this build reads version {BattleReplayFile.VERSION}", Refusal(older));

        var other = new BattleReplayFile { Build = "0.9.0-0123456789ab", LevelId = file.LevelId };
        Assert.Equal($"recorded by build 0.9.0-0123456789ab, this is {ReplayBuild.Name}", Refusal(Bytes(other)));
        var otherContent = new BattleReplayFile { ContentHash = ReplayBuild.ContentHash ^ 1, LevelId = file.LevelId };
        Assert.StartsWith("recorded with content ", Refusal(Bytes(otherContent)));
    }

    /// <summary>Random held keys, changing at random ticks, as a made-up recording with no hashes of its own.</summary>
    private static readonly Gen<BattleReplayFile> Scripts =
        Gen.Select(Gen.Int[0, 1 << 20], Gen.Select(Gen.Int[4, 40], Gen.Int[0, PlayKeys.Length - 1]).Array[10, 30])
            .Select((seed, steps) =>
            {
                var f = Recorded.Value;
                var script = new BattleReplayFile
                {
                    TickRate = Time.TickRate, LevelId = f.LevelId, Key = seed, BattleKind = f.BattleKind, EnemyEnhanceFactor = f.EnemyEnhanceFactor,
                    TimeLimit = f.TimeLimit, PlayerSide = f.PlayerSide, EnemySide = f.EnemySide,
                };
                script.FightCharacters.AddRange(f.FightCharacters);
                long tick = 0;
                foreach (var (length, key) in steps)
                {
                    var input = new BattleInput();
                    input.Keys.Add(PlayKeys[key]);
                    script.Inputs.Add((tick, input));
                    tick += length;
                }
                return script;
            });

    [Fact]
    public void Random_inputs_over_random_frame_times_give_the_fixed_rate_hashes()
    {
        const long TICKS = 5 * 64;
        Gen.Select(Scripts, Gen.Int[0, 1 << 20]).Sample((script, framesSeed) =>
        {
            var fixedRate = Replay(script, () => 1f / Time.TickRate, TICKS);
            var rnd = new Random(framesSeed);
            var uneven = Replay(script, () => (4 + rnd.Next(47)) / 1000f, TICKS);
            Assert.Null(fixedRate.Divergence);
            Assert.True(fixedRate.Hashes.Count >= 5, "five seconds of battle");
            return uneven.Hashes.Take(fixedRate.Hashes.Count).SequenceEqual(fixedRate.Hashes.Take(uneven.Hashes.Count))
                && uneven.Hashes.Count >= 5;
        }, iter: 3, threads: 1);
    }

    /// <summary>
    /// What the game's own rules bring at given battle ticks in both the recording and its replays: a tutorial tip's
    /// hold of the fighters, a slow motion, the actor time stop. They change clocks and scales, never the ticks. Also
    /// whether a blow threw a fighter (its knock-back and fall are rules too; the pose holds and jolts only looks).
    /// </summary>
    private sealed class TimeBenders
    {
        private readonly object _tip = new();
        public bool Held, Slowed, Stopped, Paused, Thrown;

        public void Attach() => FrameDriver.TickInputTaken += OnTick;

        public void Detach()
        {
            FrameDriver.TickInputTaken -= OnTick;
            Game.Guide.GuideBattleHold.Release(_tip);
        }

        private void OnTick()
        {
            var level = LevelManager.RawInstance;
            if (level is not { IsStart: true, IsFinished: false }) return;
            switch (BattleReplay.BattleTick)
            {
                case 200: Game.Guide.GuideBattleHold.Hold(_tip); break;
                case 330: Game.Guide.GuideBattleHold.Release(_tip); break;
                case 420: Game.Battle.Skills.EffectManager.Instance.SlowTime(0.3f, 0.25f, 0.6f, true, true, false); break;
                case 640: level.ActorTimeStop = true; break;
                case 720: level.ActorTimeStop = false; break;
            }
        }

        public void Observe(BattleRig rig)
        {
            Held |= rig.Level.IsActorPaused;
            Slowed |= Time.TimeScale is > 0f and < 1f;
            Stopped |= rig.Level.ActorTimeStop;
            Paused |= rig.Level.IsScenePaused;
            Thrown |= rig.Level.EnemyList.Any(a => a.IsFloating || a.IsFallDown) || rig.Level.PlayerList.Any(a => a.IsFloating || a.IsFallDown);
        }
    }

    [Fact]
    public void A_tutorial_hold_a_slow_motion_the_time_stop_and_the_pause_panel_change_nothing_in_a_replay()
    {
        var benders = new TimeBenders();
        var file = Record(77, benders);
        Assert.True(benders.Held && benders.Slowed && benders.Stopped && benders.Paused && benders.Thrown,
            $"held {benders.Held}, slowed {benders.Slowed}, stopped {benders.Stopped}, paused {benders.Paused}, thrown {benders.Thrown}");
        foreach (var rate in new[] { "30", "144", "4-50 ms" })
        {
            var (matched, divergence, hashes) = Replay(file, Frames(rate), benders: new TimeBenders());
            Assert.Null(divergence);
            Assert.True(matched, "the replay at " + rate + " did not reach the recorded end");
            Assert.Equal(file.Hashes, hashes.Take(file.Hashes.Count));
        }
    }
}
