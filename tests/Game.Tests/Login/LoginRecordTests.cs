/*
 * Covers the login data that is parsed, stored or shown: version comparison, the JSON of login
 * records, the server list filter, the last-server history, the credential store, message texts
 * and name length. The JSON tests use reflection-based serialization as the reference and demand
 * the same text from LoginJson and LoginLogJsonContext. The credential tests work on real files
 * under the store's root, and the order of their saves, loads and file changes matters, since each
 * step builds on the files left by the one before.
 */
using System.Text.Json;
using Game.Core;
using Game.Login;
using Game.Tests.Core;

namespace Game.Tests.Login;

public sealed class LoginRecordTests : CoreFixture
{
    /// <summary>
    /// Numbers decide, not text: 2 is below 10, and "00" equals "0". A version with fewer parts
    /// ranks below the longer one, and parts that are no valid number rank low without throwing.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.1.9", 1)]
    [InlineData("1.2.0", "1.2.0", 0)]
    [InlineData("1.2.0", "1.10.0", -1)]
    [InlineData("2.0.0", "1.00.0000", 1)]
    [InlineData("1.0.0", "1.00.0000", 0)]
    [InlineData("1.0", "1.0.0", -1)]
    [InlineData("x.y.z", "1.0.0", -1)]
    [InlineData("1.-1.0", "1.0.0", -1)]
    [InlineData("", "", 0)]
    public void Versions_compare_part_by_part_as_numbers(string a, string b, int sign)
    {
        Assert.Equal(sign, Math.Sign(LoginManager.CompareVersion(a, b)));
        // Swapping the arguments must flip the sign, so neither side is favoured.
        Assert.Equal(-sign, Math.Sign(LoginManager.CompareVersion(b, a)));
    }

    /// <summary>
    /// Each entry becomes one test case. The default-built items inside the lists pin how unset
    /// fields are written, and the quotes and accented letters pin the escaping. A new login record
    /// type needs an entry here to be covered.
    /// </summary>
    public static TheoryData<object> LoginFiles => new()
    {
        new List<ServerPlayerShortInfo> { new() { serverId = 3, roleName = "Ann \"A\" é", roleLevel = 9, roleId = "12" }, new() },
        new List<string> { "a", "é", "" },
        new AccountServerInfo { userId = "u", channel = "c", lastServerList = [new() { serverId = 1, roleId = "7" }] },
        new GamePackVersion { gamepackversion = 2 },
        new DeviceInfo { uniqueIdentifier = "id", deviceModel = "m", operatingSystem = "os", systemMemorySize = 512, gamepackversion = 3 },
        new ServerListInfo
        {
            version = "1.2",
            serverGroupList =
            [
                new() { id = 1, name = "g", type = ServerGroupType.SpecialVersion, serverList = [new() { id = 2, name = "s", no = 3, ip = "127.0.0.1", port = 7000, state = ServerState.Stop }] },
                new(),
            ],
        },
        new List<GameLogCacheManager.LoginSpecLogCache> { new() { playerName = "p", level = 4, serverId = 5 }, new() },
    };

    /// <summary>
    /// The login files and requests the client writes and reads keep the shape they had when reflection wrote them
    /// (every public field, by its own name): a record missed by the generated readers fails here, not at a player's login.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoginFiles))]
    public void Login_records_are_written_and_read_as_field_named_json(object value)
    {
        // The theory hands over a plain object, so T has to be bound to the runtime type; a direct
        // call would make T object.
        typeof(LoginRecordTests).GetMethod(nameof(WrittenAndRead), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(value.GetType()).Invoke(null, [value]);
    }

    private static void WrittenAndRead<T>(T value) where T : class
    {
        // IncludeFields is needed because the serializer skips public fields by default.
        var byReflection = new JsonSerializerOptions { IncludeFields = true };
        var reflected = JsonSerializer.Serialize(value, byReflection);
        // The log cache list has its own generated context; the other records go through
        // LoginJson.
        string written = value is List<GameLogCacheManager.LoginSpecLogCache> log
            ? JsonSerializer.Serialize(log, LoginLogJsonContext.Default.ListLoginSpecLogCache)
            : LoginJson.Write(value);
        // Comparing whole texts pins field order and escaping besides the names.
        Assert.Equal(reflected, written);
        object? read = value is List<GameLogCacheManager.LoginSpecLogCache>
            ? JsonSerializer.Deserialize(reflected, LoginLogJsonContext.Default.ListLoginSpecLogCache)
            : LoginJson.Read<T>(reflected, "test record");
        // Writing the read object again and comparing texts checks the values without needing
        // equality on the records.
        Assert.Equal(reflected, JsonSerializer.Serialize(read, value.GetType(), byReflection));
    }

    [Fact]
    public void The_newest_player_of_a_server_replaces_every_older_entry_of_it()
    {
        var record = new AccountServerInfo();
        record.UpdateLastPlayerInfo(1, 10, "A", 5);
        record.UpdateLastPlayerInfo(2, 20, "B", 6);
        // Adds a second entry for server 1 behind the method's back, so the next update has two
        // old entries to remove.
        record.lastServerList.Add(new ServerPlayerShortInfo { serverId = 1, roleName = "stale" });
        record.UpdateLastPlayerInfo(1, 11, "A2", 7);
        // The updated server moves to the front, and the numeric player id 11 is kept as text.
        Assert.Equal([(1, "A2", 7, "11"), (2, "B", 6, "20")],
            record.lastServerList.Select(e => (e.serverId, e.roleName, e.roleLevel, e.roleId)));
    }

    /// <summary>
    /// In turn: an array as root, a number as version, an object where the group list belongs, and
    /// no JSON. Each gives null instead of a partly filled list.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"serverGroupList\":{}}")]
    [InlineData("not json")]
    public void A_list_of_the_wrong_shape_does_not_parse(string text) => Assert.Null(LoginManager.ParseServerList(text));

    [Fact]
    public void Parsing_keeps_only_servers_and_groups_that_can_be_used()
    {
        // In group 1 the null server, server 2 with an empty address and server 3 with a port
        // above 65535 must go. Group 2 has an unknown type and goes along with its usable server.
        // Group 3 lacks a server list but stays, with an empty one.
        var doc = LoginManager.ParseServerList("""
            {"version":"1.0.0","serverGroupList":[
              null,
              {"id":1,"type":0,"serverList":[null,{"id":1,"ip":"h","port":80},{"id":2,"ip":"","port":80},{"id":3,"ip":"h","port":70000},{"id":4,"ip":"h","port":80,"state":5}]},
              {"id":2,"type":9,"serverList":[{"id":5,"ip":"h","port":80}]},
              {"id":3,"type":1}
            ]}
            """);
        Assert.NotNull(doc);
        Assert.Equal([1, 3], doc.serverGroupList.Select(g => g.id));
        // A missing state reads as Normal, while the unknown state 5 reads as Stop.
        Assert.Equal([(1, ServerState.Normal), (4, ServerState.Stop)], doc.serverGroupList[0].serverList.Select(s => (s.id, s.state)));
        Assert.Empty(doc.serverGroupList[1].serverList);
        Assert.Equal("", doc.serverGroupList[0].name);
    }

    [Fact]
    public void The_credential_store_keeps_secrets_per_account_in_owner_only_files()
    {
        Assert.Equal("", CredentialStore.Load("nobody"));
        // The account name contains path steps, so the store can't use it as a file name
        // unchanged; the file must still land directly in the root, as checked below.
        Assert.True(CredentialStore.Save("../../evil", "s1"));
        Assert.True(CredentialStore.Save("other", "s2"));
        Assert.Equal("s1", CredentialStore.Load("../../evil"));
        Assert.Equal("s2", CredentialStore.Load("other"));
        var path = CredentialStore.PathOf("../../evil");
        Assert.Equal(Path.GetFullPath(CredentialStore.Root), Path.GetDirectoryName(Path.GetFullPath(path)));
        // One file per account. The count holds only if the store was empty when the test began.
        Assert.Equal(2, Directory.GetFiles(CredentialStore.Root).Length);

        if (!OperatingSystem.IsWindows())
        {
            // Opens the file to other users first. Load must still return the secret and also set
            // the mode back to owner read and write.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
            Assert.Equal("s1", CredentialStore.Load("../../evil"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        // Saving an empty secret deletes the account's file, which is why a single file is left at
        // the end; an empty account name is refused.
        Assert.True(CredentialStore.Save("other", ""));
        Assert.Equal("", CredentialStore.Load("other"));
        Assert.False(CredentialStore.Save("", "x"));
        Assert.Single(Directory.GetFiles(CredentialStore.Root));
    }

    [Fact]
    public void A_credential_file_or_folder_that_is_a_symbolic_link_is_refused_and_its_target_left_alone()
    {
        // On Windows the test ends here and checks nothing, as the Unix file modes used below
        // aren't supported there.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(DataDir);
        var target = Path.Combine(DataDir, "elsewhere.txt");
        File.WriteAllText(target, "not a password");
        // The target gets a wide mode on purpose: a Load that tightened permissions through the
        // link would change it, and the check below would show that.
        var wide = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(target, wide);
        // Saving first creates the folder and a regular file, which is then swapped for a link of
        // the same name.
        Assert.True(CredentialStore.Save("carol", "s1"));
        File.Delete(CredentialStore.PathOf("carol"));
        File.CreateSymbolicLink(CredentialStore.PathOf("carol"), target);

        Assert.Equal("", CredentialStore.Load("carol"));
        Assert.True(Logged("A saved credential file is a symbolic link; it was refused and not read."));
        Assert.Equal(wide, File.GetUnixFileMode(target));
        // Saving replaces the link itself, never writes through it.
        Assert.True(CredentialStore.Save("carol", "s2"));
        Assert.Equal("s2", CredentialStore.Load("carol"));
        Assert.Equal("not a password", File.ReadAllText(target));

        // The whole folder swapped for a link.
        var root = CredentialStore.Root;
        var real = root + "-real";
        // The real folder keeps carol's valid file, so the empty result below comes from refusing
        // the link and not from a missing file.
        Directory.Move(root, real);
        Directory.CreateSymbolicLink(root, real);
        // Drops earlier messages so that only those logged after the swap can satisfy the next
        // check.
        ClearLog();
        Assert.Equal("", CredentialStore.Load("carol"));
        Assert.True(Logged("The credentials folder is a symbolic link"));
        Assert.False(CredentialStore.Save("dave", "s3"));
        // Looks in the real folder, where a write through the link would have landed.
        Assert.False(File.Exists(Path.Combine(real, Path.GetFileName(CredentialStore.PathOf("dave")))));
    }

    [Fact]
    public void Login_messages_never_show_secrets_in_their_text()
    {
        var login = new ReqLoginMessage { Name = "n", Password = "hunter2" };
        var platform = new ReqPlatFormLoginMessage { UserId = "u", Token = "tok-secret" };
        var guest = new ResGuestLoginMessage { AccountName = "g", Password = "guest-secret" };
        // ToString is the text checked here, so a field holding a password or token must stay out
        // of it.
        Assert.DoesNotContain("hunter2", login.ToString());
        Assert.DoesNotContain("tok-secret", platform.ToString());
        Assert.DoesNotContain("guest-secret", guest.ToString());
    }

    /// <summary>
    /// A text exactly at the limit is allowed, and limit 0 means no limit: 7 against 0 is not too
    /// long. In the fourth row two of the four characters count twice, giving 6.
    /// </summary>
    [Theory]
    [InlineData("abc", false, 3, 3, false)]
    [InlineData("张三", false, 2, 3, false)]
    [InlineData("张三", true, 4, 3, true)]
    [InlineData("a⺀꓏ꓐ", true, 6, 6, false)]
    [InlineData("abcdefg", true, 7, 0, false)]
    [InlineData("", true, 0, 1, false)]
    public void Name_length_counts_wide_characters_twice_when_asked(string text, bool wide, int count, int limit, bool tooLong)
    {
        Assert.Equal(count, NameLengthRule.Count(text, wide));
        Assert.Equal(tooLong, NameLengthRule.IsTooLong(text, limit, wide));
    }
}
