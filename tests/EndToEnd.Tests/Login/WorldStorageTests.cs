/*
 * Runs the local world on a real SQLite file in a temporary folder and checks what a later world
 * on that file finds. Most tests work in phases: one world plays changes and is disposed, then a
 * new WorldStore on the same path is read and compared. Two tables of rows, for states that must
 * survive and states that were ended, hold the change and its reading as delegates, so both phases
 * read alike. The remaining tests cover serialization, migration, when commits happen, a file
 * opened late or not at all, copies claiming one folder, and damaged files.
 */
using System.Security.Cryptography;
using System.Text;
using Game.Core;
using EndToEnd.Tests.Town;
using LocalServer;
using LocalServer.Login;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Login;

/// <summary>The world's file: what a player made and gained is there in a new world on it; old and damaged files.</summary>
public sealed class WorldStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and no file
    /// is shared between them. The folder is only named here; tests that write into it before a
    /// store or claim has used it create it first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "world-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    public void Dispose()
    {
        // A pooled connection keeps its file handle after it is disposed, and on Windows an open
        // handle stops the delete below, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        // A folder that was never made throws DirectoryNotFoundException, which is an IOException,
        // so it is swallowed along with a file still in use and does not fail the test.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Changes made by direct service calls under a running client are looked up again through a
    /// second rig. The ids noted in the first half prove that the second world found the same
    /// account and player and did not make new ones with the same names.
    /// </summary>
    [Fact]
    public void A_player_made_through_the_client_finds_gold_stars_guild_and_mail_in_a_new_world_on_the_same_file()
    {
        long accountId, playerId;
        const int LEVEL = 1010101;
        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var account = world.Login.FindAccount("keeper")!;
            // Players is keyed by server number: AddPlayer is given 1 for Pal below, and Pal is
            // found again as Players[1].
            var player = account.Players[1];
            (accountId, playerId) = (account.AccountId, player.PlayerId);
            world.Players.SetGold(player, 23_456);
            world.Mission.SetStars(playerId, LEVEL, 1, 2);
            var guild = world.Guild.MakeGuild("Keepers", applyFlag: 0, members: 3, exp: 100);
            world.Guild.Enrol(guild, player);
            world.Mail.Send(player, "GM", "Kept", "still here", attach: [(20101, 2)]);
            var pal = world.Login.AddPlayer(world.Login.AddAccount("pal", "pw-pal"), 1, "Pal");
            // Add answers with a code, and 0 is the one that means the friend was listed. Checking
            // it here keeps a failed setup from looking like a lost friend after the restart.
            Assert.Equal(0, world.Friends.Add(player, Game.Social.Friends.RelationshipType.FriendsList, pal.PlayerId));
            // Steps the client until it has the mail, at most 200 steps, so the world is not
            // closed before the mail has gone all the way to the player.
            rig.StepUntil(() => rig.Game.MailMgr.MailInfo.Any(m => m.Subject == "Kept"), 200, "the mail arrived");
        }

        // The first rig is disposed by now, so whatever is found here came from the file. The rig
        // asks for the same account name again, and the Single check below shows that this did not
        // add a second one.
        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var account = world.Login.FindAccount("keeper")!;
            Assert.Equal(accountId, account.AccountId);
            Assert.Single(world.Login.Accounts, a => a.Name == "keeper");
            var player = account.Players[1];
            Assert.Equal(playerId, player.PlayerId);
            Assert.Equal("Keeper", player.Name);
            Assert.Equal(23_456, world.Players.StateOf(player).Gold);
            Assert.Equal([1, 2], world.Mission.StarsOf(playerId, LEVEL));
            Assert.Equal("Keepers", world.Guild.GuildOf(playerId)?.Name);
            // One attachment entry is expected although two of the item were sent: the pair
            // (20101, 2) is a single entry with its amount.
            Assert.Contains(world.Mail.MailsOf(player), m => m.Subject == "Kept" && m.AttachInfo.Count == 1);
            // Pal's id is looked up anew in this world, so the check needs both the friend list
            // and Pal's own player record to have come back with matching ids.
            Assert.Equal([world.Login.FindAccount("pal")!.Players[1].PlayerId], world.Friends.ListedBy(player, Game.Social.Friends.RelationshipType.FriendsList));
            Assert.True(account.CheckPassword("pw-keeper"));
            Assert.False(account.CheckPassword("pw-someone-else"));
        }

        using var check = new SqliteConnection("Data Source=" + Db);
        check.Open();
        using var cmd = check.CreateCommand();
        // The digest is cast to text because LIKE is meant to search it for the password's
        // characters; the name column is checked for the whole password.
        cmd.CommandText = "SELECT COUNT(*) FROM accounts WHERE CAST(digest AS TEXT) LIKE '%pw-keeper%' OR name = 'pw-keeper'";
        Assert.Equal(0L, (long)cmd.ExecuteScalar()!);
        // The password is nowhere in the file in the clear.
        Assert.DoesNotContain("pw-keeper", Encoding.Latin1.GetString(File.ReadAllBytes(Db)));
    }

    /// <summary>What a service keeps, by a change an operator or the player makes and the service's own reading of it.</summary>
    private sealed record KeptState(string Name, Action<LocalWorld, LocalPlayer> Play, Func<LocalWorld, LocalPlayer, string> Read);

    /// <summary>
    /// Turns a reading into one comparable string: Text(3, 2) gives "3/2", and a null part becomes
    /// an empty piece, so a missing value still compares and prints.
    /// </summary>
    private static string Text(params object?[] parts) => string.Join("/", parts);

    /// <summary>
    /// The rows are played top to bottom on one world and one player, and read only after the last
    /// is played, so a row must not undo what an earlier one left. Names are the keys of the
    /// played, reread and untouched dictionaries, so they must differ, and the last row's name is
    /// also matched as text in the test.
    /// </summary>
    private static readonly KeptState[] KeptStates =
    [
        // The clock first: a move across midnight must not start the day over under the rows that follow.
        new("the operator's clock move", (w, _) => w.MoveClock(3600), (w, _) => Text(w.ClockMovedBy)),
        new("daily missions and achievements", (w, p) => w.Daily.Count(p, LocalServer.Daily.DailyService.Goal.BattleWon, 3),
            (w, p) => Text(string.Join(",", w.Daily.StateOf(p).Totals.Select(t => $"{t.Key}={t.Value}")), w.Daily.StateOf(p).Missions.Values.Sum(m => m.Value))),
        new("arena place and counts", (w, p) => w.Arena.Seed(p, leftCount: 2, totalWins: 7, place: 4), (w, p) => Text(w.Arena.PlaceOf(p.PlayerId), w.Arena.BestRankOf(p.PlayerId))),
        new("limit arena run", (w, p) => w.LimitArena.SetRun(p.PlayerId, wins: 4, losses: 1, best: 6), (w, p) => Text(w.LimitArena.RunStateOf(p.PlayerId))),
        new("warriors standing", (w, p) => w.Warriors.Seed(p, score: 1234, dailyCount: 2, fightTimes: 5), (w, p) => Text(w.Warriors.ScoreOf(p.PlayerId))),
        new("butterfly field", (w, p) => w.Butterfly.Seed(p.PlayerId, count: 33), (w, p) => Text(w.Butterfly.CountOf(p.PlayerId))),
        new("escort vigour", (w, p) => w.Escort.SetVit(p, 1), (w, p) => Text(w.Escort.VitOf(p.PlayerId))),
        new("soul trial run", (w, p) =>
        {
            // The run is edited in place on the object RunOf hands out, with no call to save it,
            // so this row also needs the commit to notice such direct edits. It reads back as
            // "3/2".
            var r = w.SoulTrial.RunOf(p.PlayerId);
            (r.Count, r.Bought) = (3, 2);
        }, (w, p) => Text(w.SoulTrial.RunOf(p.PlayerId).Count, w.SoulTrial.RunOf(p.PlayerId).Bought)),
        new("hero trial progress", (w, p) => w.AdvanceTrial.Seed(p.PlayerId, tries: 2, bought: 1, 1003), (w, p) => Text(w.AdvanceTrial.PassedOf(p.PlayerId, 1))),
        new("memory road", (w, p) => w.MemoryRoad.Seed(p, tries: 1, bought: 2, received: 3, wins: 4, cooldownSeconds: 600),
            (w, p) => Text(w.MemoryRoad.RoadOf(p.PlayerId).Tries, w.MemoryRoad.RoadOf(p.PlayerId).Bought, w.MemoryRoad.RoadOf(p.PlayerId).Wins)),
        new("Unlimit boss", (w, p) => w.Unlimit.SetBoss(p, UnlimitBoss, fightTimes: 5, freeTimesLeft: 1, bossType: 0, pass: 2),
            (w, p) => Text(w.Unlimit.BossOf(p.PlayerId, UnlimitBoss)?.FightTimes, w.Unlimit.BossOf(p.PlayerId, UnlimitBoss)?.Pass)),
        new("trial best score", (w, p) => w.Trial.StateOf(p.PlayerId).BestScore = 321, (w, p) => Text(w.Trial.StateOf(p.PlayerId).BestScore)),
        new("cooking chances", (w, p) => w.Cooking.SetTimes(p, 0), (w, p) => Text(w.Cooking.StateOf(p).Times)),
        new("hot spring combination", (w, p) => w.HotSpring.SetCombination(p, Spring.Id, Spring.Combination, 1001),
            (w, p) => Text(w.HotSpring.CombinationOf(p, Spring.Id).CombinationId, string.Join(",", w.HotSpring.CombinationOf(p, Spring.Id).Met))),
        new("a hot spring's buff", (w, p) => w.Buffs.Grant(p, KeptBuff, level: 2), (w, p) => Text(string.Join(",", w.Buffs.HeldBy(p).Where(b => b.ExpiresAt == 0).Select(b => $"{b.Id}:{b.Level}")))),
        new("guild building points and a wish", (w, p) =>
        {
            // The guild is made and joined first because the reading reaches both the points and
            // the wish through GuildOf the player. With no guild it gives the words "no guild", so
            // a loss shows up as a difference and not as an exception.
            var g = w.Guild.MakeGuild("Builders", applyFlag: 0, members: 2, exp: 100);
            w.Guild.Enrol(g, p);
            w.Guild.SetBuildPoint(g, 777);
            Assert.Equal(0, w.Guild.PublishFor(p, w.Guild.WishableItems[0].ItemId));
        }, (w, p) => w.Guild.GuildOf(p.PlayerId) is { } g ? Text(g.BuildPoint, w.Guild.WishOf(g, p.PlayerId)?.ItemId) : "no guild"),
        new("recent world chat and a mute", (w, p) =>
        {
            // The time left on a mute shrinks between two readings, so only whether any is left is
            // compared. Chat lines are counted by their exact text, so other lines do not matter;
            // the expected reading is "1/True".
            w.Chat.SayWorld(p.PlayerId, p.Name, "still said after the restart");
            w.Chat.Mute(p, 3_600_000);
        }, (w, p) => Text(w.Chat.Relayed.Count(l => l.Content == "still said after the restart"), w.Chat.MutedLeft(p) > 0)),
        new("the world boss's event", (w, _) => w.WorldBoss.OpensIn(7200), (w, _) => Text(w.WorldBoss.BossHp, w.WorldBoss.Settled)),
        new("the lottery's place in the player's stream", (w, p) => w.Lottery.StateOf(p).DrawPosition = 17, (w, p) => Text(w.Lottery.StateOf(p).DrawPosition)),
        // The world's stream continues where it stood: the draw after the restart is the one an unbroken run makes next.
        new("a seeded stream's place", (w, _) => { for (int i = 0; i < 3; i++) w.Unlimit.Roll(); }, (w, _) => Text(w.Unlimit.Roll())),
    ];

    /// <summary>
    /// Ids are taken from the server's own tables so that the rows name entries that exist there.
    /// The row delegates call these properties when they run, not when the table of rows is built.
    /// </summary>
    private static int UnlimitBoss => LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config.unlimitFightConfig!.ConfigList[0].Id;
    private static int KeptBuff => LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config.systemBuff!.ConfigList.First(b => b.Id != 2001).Id;
    /// <summary>
    /// Pairs the first spring with the last combination in the table; the row's reading gives the
    /// combination held for that spring, followed by the ones met.
    /// </summary>
    private static (int Id, int Combination) Spring
    {
        get
        {
            var t = LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config;
            var spring = t.springConfig!.ConfigList[0];
            return (spring.Id, t.springCombinationConfig!.ConfigList.Last().Id);
        }
    }

    /// <summary>
    /// Three readings of each row are compared. The first world gives what was played, a world
    /// without a file gives what a fresh player has, and the reopened world gives what was kept.
    /// The last must equal the first, and the first must differ from the fresh one.
    /// </summary>
    [Fact]
    public void What_every_service_keeps_is_there_in_a_new_world_on_the_same_file()
    {
        Dictionary<string, string> played = [], reread = [], untouched = [];
        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var player = world.Login.FindAccount("keeper")!.Players[1];
            // Each change is a job of the world's own, committed as every job is.
            foreach (var row in KeptStates) world.Server.Executor.Invoke(() => row.Play(world, player));
            // Reading the stream row makes a roll, which would move the stored place on by one. It
            // is left out here, and its expected value comes from the unbroken world below.
            foreach (var row in KeptStates.Where(r => r.Name != "a seeded stream's place"))
                played[row.Name] = world.Server.Executor.Invoke(() => row.Read(world, player));
        }
        // Started without a store, so it holds nothing from the file. Three rolls match the row's
        // Play, and the fourth is the value the reopened world must roll next; this relies on both
        // worlds' streams starting alike.
        using (var unbroken = LocalWorld.Start())
        {
            var player = unbroken.Login.AddPlayer(unbroken.Login.AddAccount("keeper", "pw-keeper"), 1, "Keeper");
            for (int i = 0; i < 3; i++) unbroken.Unlimit.Roll();
            played["a seeded stream's place"] = Text(unbroken.Unlimit.Roll());
            // None of the other rows was played in this world, so their readings are a fresh
            // player's. For the stream row this is one more roll, after the four above.
            foreach (var row in KeptStates) untouched[row.Name] = unbroken.Server.Executor.Invoke(() => row.Read(unbroken, player));
        }

        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var player = world.Login.FindAccount("keeper")!.Players[1];
            foreach (var row in KeptStates) reread[row.Name] = world.Server.Executor.Invoke(() => row.Read(world, player));
            Assert.Empty(world.Server.Problems);
        }

        // All differing rows are gathered before the assert, so one failing run names each lost
        // row with its value before and after.
        var lost = KeptStates.Where(r => reread[r.Name] != played[r.Name]).Select(r => $"{r.Name}: played {played[r.Name]}, after the restart {reread[r.Name]}");
        Assert.True(!lost.Any(), string.Join("; ", lost));
        // Each row changed something a fresh world does not have, so finding it again proves it was kept.
        var vacuous = KeptStates.Where(r => played[r.Name] == untouched[r.Name]).Select(r => $"{r.Name}: {played[r.Name]} in a fresh world too");
        Assert.True(!vacuous.Any(), string.Join("; ", vacuous));
    }

    /// <summary>An entry a service holds, then ends (each in a job of its own, so the file holds it before it ends), and its reading.</summary>
    private sealed record EndedState(string Name, Action<LocalWorld, LocalPlayer> Make, Action<LocalWorld, LocalPlayer> End, Func<LocalWorld, LocalPlayer, string> Read);

    private const int CLEARED_LEVEL = 1010101;

    /// <summary>
    /// Unlike the kept rows, each of these runs as its own test case on its own file, so they
    /// cannot disturb one another. Make has to change what Read gives, or the case fails before the
    /// restart is tried.
    /// </summary>
    private static readonly EndedState[] EndedStates =
    [
        // The player's whole entry dropped from the service's dictionary.
        new("campaign records rolled back", (w, p) => w.Mission.SetStars(p.PlayerId, CLEARED_LEVEL, 1, 2, 3), (w, p) => w.Mission.ClearRecords(p.PlayerId),
            (w, p) => Text(string.Join(",", w.Mission.StarsOf(p.PlayerId, CLEARED_LEVEL)))),
        // One entry of the player's list taken out.
        new("a buff ended", (w, p) => w.Buffs.Grant(p, KeptBuff, level: 2), (w, p) => w.Buffs.End(p, KeptBuff),
            (w, p) => Text(string.Join(",", w.Buffs.HeldBy(p).Select(b => b.Id)))),
        // One entry of a world document taken out.
        new("a mute lifted", (w, p) => w.Chat.Mute(p, 3_600_000), (w, p) => w.Chat.Mute(p, 0), (w, p) => Text(w.Chat.MutedLeft(p) > 0)),
    ];

    /// <summary>
    /// The cases are passed by name because EndedState is private and a public test method cannot
    /// take it as a parameter. The test finds the row again with Single, so a repeated name would
    /// throw.
    /// </summary>
    public static TheoryData<string> EndedNames => [.. EndedStates.Select(e => e.Name)];

    /// <summary>
    /// Guards against an entry that was removed in memory but whose stored copy comes back on
    /// loading. The reading after the restart must equal the one from a world that never had the
    /// entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndedNames))]
    public void What_a_service_ended_stays_gone_in_a_new_world_on_the_same_file(string name)
    {
        var row = EndedStates.Single(e => e.Name == name);
        string fresh, made;
        using (var unbroken = LocalWorld.Start())
        {
            var player = unbroken.Login.AddPlayer(unbroken.Login.AddAccount("keeper", "pw-keeper"), 1, "Keeper");
            fresh = unbroken.Server.Executor.Invoke(() => row.Read(unbroken, player));
        }
        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var player = world.Login.FindAccount("keeper")!.Players[1];
            world.Server.Executor.Invoke(() => row.Make(world, player));
            made = world.Server.Executor.Invoke(() => row.Read(world, player));
            world.Server.Executor.Invoke(() => row.End(world, player));
        }
        // Without this, a Make that did nothing would let the last comparison pass without proof.
        // For the mute the readings go "False" when fresh, "True" when made, and "False" again
        // after the restart.
        Assert.NotEqual(fresh, made);
        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var player = world.Login.FindAccount("keeper")!.Players[1];
            Assert.Equal(fresh, world.Server.Executor.Invoke(() => row.Read(world, player)));
            Assert.Empty(world.Server.Problems);
        }
    }

    /// <summary>
    /// Compares two ways for the JSON serializer to know a type: metadata prepared at build time
    /// and reflection at run time. Stored bodies are put through both, then the metadata itself is
    /// compared, which also covers kinds that had nothing to store.
    /// </summary>
    [Fact]
    public void Every_kept_document_reads_and_writes_to_the_same_bytes_by_the_built_descriptions_as_by_reflection()
    {
        IReadOnlyList<(string Service, bool PerPlayer, Type Type)> kinds;
        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var player = world.Login.FindAccount("keeper")!.Players[1];
            foreach (var row in KeptStates) world.Server.Executor.Invoke(() => row.Play(world, player));
            // Adds stars, mail, a friend and a second player, which the rows above do not make, so
            // that more kinds have a document in the file.
            world.Server.Executor.Invoke(() =>
            {
                world.Mission.SetStars(player.PlayerId, 1010101, 1, 2);
                world.Guild.Enrol(world.Guild.MakeGuild("Keepers", applyFlag: 0, members: 3, exp: 100), player);
                world.Mail.Send(player, "GM", "Kept", "still here", attach: [(20101, 2)]);
                var pal = world.Login.AddPlayer(world.Login.AddAccount("pal", "pw-pal"), 1, "Pal");
                world.Friends.Add(player, Game.Social.Friends.RelationshipType.FriendsList, pal.PlayerId);
            });
            // The list of kinds is taken while the world is open, since it is needed after the
            // world and its store are gone.
            kinds = world.Server.Store!.Kinds;
            Assert.Empty(world.Server.Problems);
        }
        // No kept type is left to reflection at the world's start.
        Assert.Empty(kinds.Where(k => !WorldStore.DescribedAtBuild(k.Type)).Select(k => k.Service + ": " + k.Type));

        var reflected = WorldStore.DocumentOptions(byReflection: true);
        var built = WorldStore.DocumentOptions();
        List<string> compared = [], differing = [];
        using var check = new SqliteConnection("Data Source=" + Db);
        check.Open();
        using var cmd = check.CreateCommand();
        cmd.CommandText = "SELECT service, owner, body FROM docs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var (service, owner, body) = (r.GetString(0), r.GetInt64(1), (byte[])r.GetValue(2));
            // Owner 0 marks a document of the whole world, and other owners are player ids. One
            // service may keep both sorts, so its name alone does not settle the type. Single
            // throws if a stored document matches no kind or more than one.
            var type = kinds.Single(k => k.Service == service && k.PerPlayer == (owner != 0)).Type;
            // What the older build wrote, read by either and written by either, is the same document byte for byte.
            var old = System.Text.Json.JsonSerializer.Deserialize(body, type, reflected);
            var now = System.Text.Json.JsonSerializer.Deserialize(body, type, built);
            string text = Encoding.UTF8.GetString(body);
            // The first two round trips show that each way reproduces the stored body by itself.
            // The third mixes them, so a built reader and writer that made the same mistake could
            // not hide it from each other.
            foreach (var (how, again) in new[]
                     {
                         ("by reflection", System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(old, type, reflected)),
                         ("by the built descriptions", System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(now, type, built)),
                         ("read by reflection, written by the built descriptions", System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(old, type, built)),
                     })
                if (Encoding.UTF8.GetString(again) != text) differing.Add($"{service} {how}: {text} became {Encoding.UTF8.GetString(again)}");
            // Services are noted by name and counted once each, however many owners they have. The
            // threshold below uses whole-number division: 20 kinds would need 20 * 2 / 3 = 13.
            compared.Add(service);
        }
        Assert.True(differing.Count == 0, string.Join("\n", differing));
        // Most kinds hold something after the play above; the few a fresh player leaves empty are not written at all.
        Assert.True(compared.Distinct().Count() >= kinds.Count * 2 / 3, $"only {compared.Distinct().Count()} of {kinds.Count} kinds were written");
        // Every kind, written or not, down to its innermost types: the same members in the same order, read the same way.
        foreach (var kind in kinds)
            Assert.Equal(Shape(kind.Type, reflected, []), Shape(kind.Type, built, []));
    }

    /// <summary>What a serializer's description of a type says it writes and reads, with the types within it.</summary>
    private static List<string> Shape(Type type, System.Text.Json.JsonSerializerOptions options, HashSet<Type> seen)
    {
        // Walks the metadata depth first and writes it as lines, so that two descriptions can be
        // compared as lists and a failure shows the first line that differs. Order counts, because
        // the order of the properties is the order they are written in.
        var shape = new List<string>();
        // A type already met adds nothing, which ends the walk on types that contain themselves.
        // The caller passes a new empty set for each walk, or the second would come out empty.
        if (!seen.Add(type)) return shape;
        var info = options.GetTypeInfo(type);
        // For a list of int, this adds a line ending in "Enumerable", and the step into
        // ElementType below then adds "System.Int32: None".
        shape.Add($"{type}: {info.Kind}");
        if (info.Kind == System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object)
            foreach (var p in info.Properties)
            {
                // An ignored member has neither (and its type is left undescribed).
                if (p.Get == null && p.Set == null) continue;
                // A member without a setter is read only by filling it in place, which needs the object made first.
                bool read = p.Set != null || (info.CreateObject != null && !p.PropertyType.IsValueType
                    && (p.ObjectCreationHandling ?? options.PreferredObjectCreationHandling) == System.Text.Json.Serialization.JsonObjectCreationHandling.Populate);
                // Only whether a getter or setter exists goes into the text. The delegates
                // themselves are different objects under the two options, so they could not be
                // compared.
                bool written = p.Get != null;
                shape.Add($"  {p.Name} {p.PropertyType} read {read} written {written}");
                shape.AddRange(Shape(p.PropertyType, options, seen));
            }
        // For a dictionary, ElementType is the type of the values and KeyType that of the keys.
        // Both are null for an object or a simple value such as int, so the walk goes no deeper
        // there.
        if (info.ElementType != null) shape.AddRange(Shape(info.ElementType, options, seen));
        if (info.KeyType != null) shape.AddRange(Shape(info.KeyType, options, seen));
        return shape;
    }

    /// <summary>
    /// Builds a file with the schema one version back, fills it by plain SQL as no current service
    /// would, and then lets a world open it.
    /// </summary>
    [Fact]
    public void A_file_of_the_previous_version_is_migrated_and_its_accounts_still_log_in()
    {
        // SQLite creates a missing file but not a missing folder.
        Directory.CreateDirectory(dir);
        // Pooling is off so that the handle closes with this block and the world's store does not
        // meet a connection still holding the file.
        using (var old = new SqliteConnection("Data Source=" + Db + ";Pooling=False"))
        {
            old.Open();
            // Stopping one step short of VERSION leaves the last migration for WorldDatabase.Open
            // to run. When VERSION goes up, the insert below has to fit the new previous schema.
            WorldDatabase.Migrate(old, upTo: WorldDatabase.VERSION - 1);
            var salt = RandomNumberGenerator.GetBytes(16);
            // The digest is worked out here and not by the login service, so it pins the stored
            // form: PBKDF2 with SHA-256, 10,000 rounds and 32 bytes. If CheckPassword used other
            // settings, accounts already in a file could no longer log in.
            var digest = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes("old-secret"), salt, 10_000, HashAlgorithmName.SHA256, 32);
            using var cmd = old.CreateCommand();
            cmd.CommandText = "INSERT INTO accounts (id, name, salt, digest) VALUES (20001, 'veteran', $s, $d);"
                + "INSERT INTO players (id, account_id, server_id, name, level, create_time) VALUES (2000001, 20001, 1, 'Veteran', 7, 1700000000);";
            cmd.Parameters.AddWithValue("$s", salt);
            cmd.Parameters.AddWithValue("$d", digest);
            cmd.ExecuteNonQuery();
        }

        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        Assert.Equal(WorldDatabase.VERSION, WorldDatabase.SchemaVersion(world.Server.Store!.Connection));
        var account = world.Login.FindAccount("veteran")!;
        Assert.True(account.CheckPassword("old-secret"));
        // Differs from the right password only in the case of its last letter.
        Assert.False(account.CheckPassword("old-secreT"));
        Assert.Equal(("Veteran", 7), (account.Players[1].Name, account.Players[1].Level));
        // New accounts and players number on after the stored ones.
        var fresh = world.Login.AddAccount("newcomer", "pw");
        Assert.True(fresh.AccountId > 20001);
        Assert.True(world.Login.AddPlayer(fresh, 1, "Newcomer").PlayerId > 2000001);
    }

    /// <summary>
    /// Opening, serving and loading must not count as changes, and a change to one document must
    /// not rewrite the others. Bodies are compared byte for byte against a copy taken between the
    /// two worlds.
    /// </summary>
    [Fact]
    public async Task A_reopened_world_writes_nothing_until_something_changes_and_then_only_what_changed()
    {
        long playerId;
        using (var first = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var p = first.Login.AddPlayer(first.Login.AddAccount("keeper", "pw"), 1, "Keeper");
            first.Players.SetGold(p, 1234);
            first.Mail.Send(p, "GM", "Welcome", "hello", attach: [(20101, 1)]);
            playerId = p.PlayerId;
        }
        // Closes the handles the first world left in the pool before Docs opens its own read-only
        // connection.
        SqliteConnection.ClearAllPools();
        var stored = Docs();
        // The first world must have stored at least one world-wide document, so the comparisons
        // below cover those as well as the player's.
        Assert.Contains(stored.Keys, k => k.Owner == 0);

        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        var store = world.Server.Store!;
        // The client's questions before its login screen only read.
        using (var http = new HttpClient())
            foreach (var path in new[] { Global.SERVER_LIST + Global.TEXT_SUFFIX, Global.LOGIN_ANNOUNCEMENT + Global.TEXT_SUFFIX })
                Assert.True((await http.GetAsync(new Uri(world.Http.BaseUri, path))).IsSuccessStatusCode);
        var player = world.Login.PlayerById(playerId)!;
        // Brings the player's documents into memory, so the flush has loaded state to look at and
        // must still find nothing to write.
        store.Load(playerId);
        world.Flush();
        // The count belongs to this store, so the first world's commits are not in it.
        Assert.Equal(0, store.Commits);
        Assert.Equal(stored, Docs(store.Connection));

        world.Server.Executor.Invoke(() => world.Players.SetGold(player, 99));
        world.Flush();
        Assert.Equal(1, store.Commits);
        var now = Docs(store.Connection);
        // Lists the keys whose bytes changed. Gold going from 1234 to 99 may touch only the
        // "player" document, while the mail and the world's own stay as they were. A document that
        // is new since the copy would throw at stored[k].
        Assert.Equal([("player", playerId)], now.Keys.Where(k => !now[k].SequenceEqual(stored[k])).ToArray());
    }

    /// <summary>
    /// Checks both how the executor marks a job, as reading or not, and whether the store commits
    /// after it. Four jobs are posted: a read, an idle tick, a tick that changes gold, and an
    /// ordinary job that changes nothing.
    /// </summary>
    [Fact]
    public async Task Jobs_that_only_read_and_tickers_that_found_nothing_due_commit_nothing_and_a_ticker_that_changed_the_world_commits()
    {
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        var p = world.Login.AddPlayer(world.Login.AddAccount("keeper", "pw"), 1, "Keeper");
        // Writes the new account and player now, so they are not counted among the commits
        // measured below.
        world.Flush();
        var store = world.Server.Store!;
        var executor = world.Server.Executor;
        // The world's own tickers run too: only this test's jobs are noted.
        var reading = new List<bool>();
        bool ours = false;
        // Committing is raised for the world's own jobs too. Each job of this test sets the flag,
        // and the handler notes Reading and clears the flag, so the next job is noted only if it
        // sets the flag again.
        executor.Committing += () =>
        {
            if (ours) reading.Add(executor.Reading);
            ours = false;
        };
        long commits = store.Commits;

        await executor.Post(() => ours = true, reads: true);
        // The assignment has the value true, so the tick sets the flag and returns false, which
        // reports that it found nothing to do.
        executor.PostTick(() => !(ours = true));
        executor.PostTick(() =>
        {
            ours = true;
            world.Players.SetGold(p, 4321);
            return true;
        });
        // Posted without reads, so it counts as a writing job although it changes nothing.
        // Awaiting it also means the ticks queued before it have run when the list is checked.
        await executor.Post(() => ours = true);
        Assert.Equal([true, true, false, false], reading);
        // Only the gold tick adds a commit. The last job was allowed to write but left nothing
        // changed, so it adds none.
        Assert.Equal(commits + 1, store.Commits);
    }

    /// <summary>Every stored document's body by service and owner.</summary>
    private Dictionary<(string Service, long Owner), byte[]> Docs(SqliteConnection? open = null)
    {
        // Without a given connection it opens its own, read-only and unpooled, and disposes it. A
        // connection passed in belongs to the store and is left open.
        using var own = open == null ? new SqliteConnection($"Data Source={Db};Mode=ReadOnly;Pooling=False") : null;
        var c = open ?? own!;
        if (own != null) own.Open();
        // A connection passed in belongs to a world that is still running, and SqliteConnection is
        // not made for use by two threads at once. The lock holds off only code that locks the
        // same object.
        lock (c)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT service, owner, body FROM docs";
            using var r = cmd.ExecuteReader();
            var all = new Dictionary<(string, long), byte[]>();
            while (r.Read()) all[(r.GetString(0), r.GetInt64(1))] = (byte[])r.GetValue(2);
            return all;
        }
    }

    /// <summary>
    /// Covers the store built from a delegate, where opening the database is left to the world. If
    /// that fails, the world still starts and takes accounts, and the reason is kept in
    /// OpenFailure.
    /// </summary>
    [Fact]
    public void A_file_opened_as_the_worlds_first_job_is_read_before_any_request_and_one_that_cannot_open_leaves_a_world_in_memory()
    {
        using (var first = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
            first.Login.AddPlayer(first.Login.AddAccount("early", "pw-early"), 1, "Early");

        var later = new WorldStore(() => WorldDatabase.Open(Db));
        using (var world = LocalWorld.Start(kept: later))
        {
            // Whatever the world is asked through its own order comes after the file was read.
            Assert.True(world.Server.Executor.Invoke(() => world.Login.FindAccount("early")?.CheckPassword("pw-early") ?? false));
            Assert.Null(later.OpenFailure);
        }

        // A plain file stands where the path needs a folder, so the database beneath it cannot be
        // created on any platform.
        var blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "a file where the world's folder should be");
        var failed = new WorldStore(() => WorldDatabase.Open(Path.Combine(blocked, WorldDatabase.FILE_NAME)));
        using var inMemory = LocalWorld.Start(kept: failed);
        inMemory.Login.AddAccount("still-plays", "pw");
        // Opening is a job of the world's own, so the flush comes before OpenFailure is read.
        inMemory.Flush();
        Assert.NotNull(failed.OpenFailure);
        Assert.NotNull(inMemory.Login.FindAccount("still-plays"));
    }

    /// <summary>
    /// The claim lasts as long as the object TryTake returns, and null means that another holder
    /// has it. RunningWorld is how the copy that got null learns where to connect.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_data_folder_finds_the_running_worlds_address_and_takes_the_world_once_it_ended()
    {
        using (var first = WorldClaim.TryTake(dir))
        {
            Assert.NotNull(first);
            first.Publish(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 4567));
            Assert.Null(WorldClaim.TryTake(dir));
            Assert.Equal(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 4567), WorldClaim.RunningWorld(dir, out _));
        }
        using var again = WorldClaim.TryTake(dir);
        Assert.NotNull(again);
        // The address published under the first claim must not be handed out under the second,
        // which has not published one yet.
        Assert.Null(WorldClaim.RunningWorld(dir, out string gone));
        Assert.Contains("has not said where it listens", gone);
        // An address file naming a host off this machine is not followed.
        File.WriteAllText(Path.Combine(dir, WorldClaim.ADDRESS_FILE), "10.0.0.1 80");
        Assert.Null(WorldClaim.RunningWorld(dir, out string why));
        Assert.Contains("not readable", why);
    }

    /// <summary>
    /// TakeOrFind can end in two ways, and both are reached here while it waits: the holder
    /// publishes its address, or the holder lets go of the claim.
    /// </summary>
    [Fact]
    public async Task A_copy_started_beside_one_that_has_not_yet_said_where_it_listens_waits_for_the_address_and_one_that_ended_leaves_it_the_world()
    {
        // Not in a using statement, because the task further down disposes it in the middle of the
        // second wait.
        var first = WorldClaim.TryTake(dir)!;
        var said = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 4568);
        // The first copy is still building its world when the second starts.
        var publishing = Task.Run(async () =>
        {
            // The delay lets the call below begin before there is an address, so it has to wait.
            // The 20 seconds are only an upper limit.
            await Task.Delay(300);
            first.Publish(said);
        });
        Assert.Null(WorldClaim.TakeOrFind(dir, TimeSpan.FromSeconds(20), out var running, out _));
        Assert.Equal(said, running);
        await publishing;

        // A copy that ends while the next one waits hands the world over.
        File.Delete(Path.Combine(dir, WorldClaim.ADDRESS_FILE));
        var ending = Task.Run(async () =>
        {
            await Task.Delay(300);
            first.Dispose();
        });
        using var second = WorldClaim.TakeOrFind(dir, TimeSpan.FromSeconds(20), out running, out _);
        Assert.NotNull(second);
        Assert.Null(running);
        // Awaiting the task brings out any exception thrown inside it.
        await ending;
    }

    public static TheoryData<string> Damages => ["not a database", "pages overwritten"];

    /// <summary>
    /// Each case damages the file in its own way, and the checks after that are shared: Open does
    /// not throw, the damaged bytes are kept under another name, and a file with the current schema
    /// takes the old place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_untouched_and_a_new_world_starts_beside_it(string damage)
    {
        Directory.CreateDirectory(dir);
        // An SQLite file begins with a fixed header string, so this text is already wrong at its
        // first bytes.
        if (damage == "not a database") File.WriteAllText(Db, "these are not the bytes of a database " + new string('x', 5000));
        else
        {
            using (var store = new WorldStore(WorldDatabase.Open(Db)))
            {
                using var cmd = store.Connection.CreateCommand();
                // Leaves write-ahead logging so that the rows go into the main file itself, which
                // is the one overwritten below, and not into a log beside it.
                cmd.CommandText = "PRAGMA journal_mode=DELETE; CREATE TABLE filler (x BLOB);";
                cmd.ExecuteNonQuery();
                // Fifty rows of 2000 bytes make about 100,000 bytes, so the file reaches well past
                // the part that is overwritten.
                for (int i = 0; i < 50; i++)
                {
                    cmd.CommandText = "INSERT INTO filler VALUES (randomblob(2000))";
                    cmd.ExecuteNonQuery();
                }
            }
            SqliteConnection.ClearAllPools();
            using var f = new FileStream(Db, FileMode.Open, FileAccess.ReadWrite);
            // Starts at byte 8192 and overwrites 24,576 bytes, up to 32,768. With SQLite's default
            // pages of 4096 bytes these are pages 3 to 8; the header on page 1 stays whole, so the
            // file still looks like a database.
            f.Position = 4096 * 2;
            f.Write(Enumerable.Repeat((byte)0xA5, 4096 * 6).ToArray());
        }
        // Copied after the damage is done, because the file set aside must match the damaged bytes
        // exactly.
        var before = File.ReadAllBytes(Db);

        using var reopened = WorldDatabase.Open(Db);
        Assert.NotNull(reopened.SetAside);
        Assert.False(string.IsNullOrEmpty(reopened.DamageReason));
        Assert.Equal(before, File.ReadAllBytes(reopened.SetAside!));
        Assert.Equal(WorldDatabase.VERSION, WorldDatabase.SchemaVersion(reopened.Connection));
        Assert.True(File.Exists(Db));
    }
}
