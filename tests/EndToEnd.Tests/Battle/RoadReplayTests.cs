using System.Numerics;
using EndToEnd.Tests.Town;
using Engine.Hosting;
using Engine.Input;
using EndToEnd.Tests.Login;
using Game.Battle.Flow;
using Game.Battle.Replay;
using Game.Play;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Battles the hands play on the campaign's road, through the login and the server's battle start, replay bit-exact in
/// another world: a lost one as a won one, with the opening video's pause over its start, and one played while the
/// host reads its own pointer between ticks, as the window does; and a battle's start waits for what the thread pool
/// still prepares.
/// </summary>
public sealed class RoadReplayTests
{
    private static TownRig NewPlayer() => new(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());

    /// <summary>The hands play the new player's road until its first battle has ended; its recording, read back from its bytes.</summary>
    /// <param name="inWorld">Run in the rig's world before the hands start (what else feeds its frames).</param>
    private static BattleReplayFile PlayFirstBattle(bool fightsBack, Func<float>? frameTime = null, Action? inWorld = null)
    {
        using var rig = NewPlayer();
        inWorld?.Invoke();
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands, levels: 1) { FightsBack = fightsBack };
        hands.Attach();
        try
        {
            for (int i = 0; i < 40_000 && BattleReplay.LastRecording == null && road.State == ChapterRoad.RoadState.Playing; i++)
            {
                // Frames that carry a level's held start take their time: its loads on the pool signal nothing.
                var host = rig.Login.Host;
                Support.PeerStepping.StepPaced(host, frameTime?.Invoke() ?? host.FrameTime);
            }
            Assert.True(BattleReplay.LastRecording != null, "no battle ended: " + string.Join(" / ", road.Log.TakeLast(8)));
            using var s = new MemoryStream();
            BattleReplay.LastRecording!.Write(s);
            s.Position = 0;
            return BattleReplayFile.Read(s);
        }
        finally { hands.Detach(); }
    }

    /// <summary>Plays a recording in a world of its own (another data folder, another player) at 144 frames a second.</summary>
    private static (bool Matched, string? Divergence) Replay(BattleReplayFile file)
    {
        using var rig = new BattleRig(frame: 1f / 144f);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "in town");
        try
        {
            Assert.True(TestBattle.StartReplay(file));
            var host = rig.Town.Login.Host;
            for (int i = 0; i < 400_000 && BattleReplay.Divergence == null && !BattleReplay.PlaybackMatched; i++) Support.PeerStepping.StepPaced(host, host.FrameTime);
            return (BattleReplay.PlaybackMatched, BattleReplay.Divergence);
        }
        finally { BattleReplay.StopPlayback(); }
    }

    [Fact]
    public void A_campaign_battle_lost_through_login_replays_to_its_end_hash()
    {
        // The player taps through the tutorial's screens but never fights: the bandits win.
        var file = PlayFirstBattle(fightsBack: false);
        Assert.False(file.Won);
        Assert.False(file.Cut);
        Assert.True(file.Key != BattleMgr.TestBattleKey && file.Hashes.Count > 3, "a whole battle the server started");
        // The new player's opening video stood over the fight's start, the scene paused under it until it was tapped away.
        Assert.Equal([("pause", "on"), ("pause", "off")], file.Acts.Where(a => a.Kind == BattleOutside.PAUSE).Select(a => (a.Kind, a.Arg)));
        var (matched, divergence) = Replay(file);
        Assert.Null(divergence);
        Assert.True(matched);
    }

    /// <summary>
    /// A window host reads its devices again before every tick after a frame's first: its own pointer, resting where
    /// the person left it, comes in between the hands' points.
    /// </summary>
    internal sealed class WindowPointer
    {
        public static readonly Vector2 Resting = new(3f, 5f);
        public void Attach() => FrameDriver.BeforeTick += Read;
        public void Detach() => FrameDriver.BeforeTick -= Read;
        private void Read(InputFrame frame) => frame.MousePosition = Resting;
    }

    [Fact]
    public void A_battle_the_hands_fight_while_the_host_reads_its_own_pointer_between_ticks_records_the_hands_input_and_replays()
    {
        var pointer = new WindowPointer();
        // Uneven frames of one to three ticks, as the window's under load.
        var rnd = new Random(91);
        var file = PlayFirstBattle(fightsBack: true, () => (10 + rnd.Next(35)) / 1000f, pointer.Attach);
        Assert.True(file.Inputs.Count > 20, "the hands' input was recorded");
        // What the battle consumed was the hands' pointer on every tick: the host's never came in between.
        Assert.DoesNotContain(file.Inputs, i => i.Input.MousePosition == WindowPointer.Resting);
        Assert.Contains(file.Inputs, i => i.Input.MouseButtons != 0);
        var (matched, divergence) = Replay(file);
        Assert.Null(divergence);
        Assert.True(matched);
    }

    /// <summary>
    /// The state hash of a test battle's first tick, started from the login screen as a replay starts; with
    /// <paramref name="stallPool"/> the start-up's worker is held, so the buff and passive templates it parses are
    /// still waiting when the battle starts, as on a machine whose thread pool is slow.
    /// </summary>
    private static ulong FirstTickHash(bool stallPool)
    {
        using var gate = new ManualResetEventSlim(false);
        using var rig = new LoginRig(waitForStartUp: false, frame: 1f / 64f);
        ulong? first = null;
        Action<long, ulong> seen = (tick, hash) => { if (tick == 0) first ??= hash; };
        try
        {
            if (stallPool)
            {
                // Queued ahead of the templates' parses, which wait behind it.
                rig.StepUntil(() => Game.Core.GameInitializer.RawInstance != null, 200, "the start-up object");
                Game.Core.GameInitializer.Instance.AddAsyncTask(_ => gate.Wait(), null);
            }
            rig.WaitForStartUp();
            rig.StepUntil(() => LevelManager.Instance is { IsLoginLevel: true, IsStart: true }, 400, "the login screen");
            if (stallPool) Assert.False(Game.Battle.Buffs.BuffManager.Instance.IsLoaded, "the buff templates were parsed before the battle: nothing was held");
            BattleReplay.HashLogged += seen;
            Assert.True(TestBattle.Start(1011, 40f));
            rig.StepUntil(() => first != null, 3000, "the battle's first tick");
            return first!.Value;
        }
        finally
        {
            BattleReplay.HashLogged -= seen;
            gate.Set();
        }
    }

    [Fact]
    public void A_battle_started_while_the_pool_still_parses_its_templates_starts_as_one_started_later()
    {
        Assert.Equal(FirstTickHash(stallPool: false), FirstTickHash(stallPool: true));
    }
}
