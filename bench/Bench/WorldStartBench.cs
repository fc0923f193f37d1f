using System.Diagnostics;
using LocalServer;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// "worldstart FILE": a fresh process's first world on a world file, as the desktop starts it (the file opened on a
/// worker, read as the world's first job), then one of its players entering the game (his documents read): the
/// wall and processor time each took and the methods the JIT compiled meanwhile. The first run on a missing file
/// makes it (a player with gold, stars, mail, a guild and a friend) and says so; run again for the figures.
/// </summary>
public static class WorldStartBench
{
    public static void Run(string[] args)
    {
        if (args.Length < 2) throw new ArgumentException("worldstart FILE");
        string file = args[1];
        if (!File.Exists(file))
        {
            Fill(file);
            Console.WriteLine("made " + file + "; run again to time it");
            return;
        }
        var (wall, cpu, jitted, jitTime) = Now();
        var world = LocalWorld.Start(kept: new WorldStore(() => WorldDatabase.Open(file)));
        world.Flush();
        var started = Now();
        var player = world.Login.FindAccount("bench")!.Players[1];
        world.Server.Executor.Invoke(() => world.Server.Store!.Load(player.PlayerId));
        var entered = Now();
        Console.WriteLine($"world started in {started.Wall - wall:0} ms ({started.Cpu - cpu:0} ms of processor time, {started.Jitted - jitted} methods jitted in {started.JitTime - jitTime:0} ms)");
        Console.WriteLine($"a player's documents read in {entered.Wall - started.Wall:0.0} ms ({entered.Cpu - started.Cpu:0} ms of processor time, {entered.Jitted - started.Jitted} methods jitted in {entered.JitTime - started.JitTime:0.0} ms)");
        world.Dispose();
        SqliteConnection.ClearAllPools();
    }

    private static (double Wall, double Cpu, long Jitted, double JitTime) Now() =>
        (Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency, Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds,
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);

    private static void Fill(string file)
    {
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(file)));
        var player = world.Login.AddPlayer(world.Login.AddAccount("bench", "pw-bench"), 1, "Bench");
        world.Server.Executor.Invoke(() =>
        {
            world.Server.Store!.Load(player.PlayerId);
            world.Players.SetGold(player, 23_456);
            world.Mission.SetStars(player.PlayerId, 1010101, 1, 2);
            world.Guild.Enrol(world.Guild.MakeGuild("Keepers", applyFlag: 0, members: 3, exp: 100), player);
            world.Mail.Send(player, "GM", "Kept", "still here", attach: [(20101, 2)]);
            var pal = world.Login.AddPlayer(world.Login.AddAccount("pal", "pw-pal"), 1, "Pal");
            world.Friends.Add(player, Game.Social.Friends.RelationshipType.FriendsList, pal.PlayerId);
            world.Server.Store!.ChangedEverything();
        });
        world.Flush();
        SqliteConnection.ClearAllPools();
    }
}
