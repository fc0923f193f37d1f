/*
 * Runs a tester's command that has already been split into words: Run picks a handler by the first
 * word, and the handler parses its arguments through Number, checks them, calls the world's
 * services and returns the text for the chat. The checks come before the call that changes the
 * world, so a refused command leaves it as it was. Nothing is kept here between commands; what
 * they change lives in the LocalWorld passed in.
 */
using System.Globalization;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer;

/// <summary>
/// The tester's GM commands the chat passes on (a GM account's "&amp;…" lines): level, items and currencies, campaign
/// clearances, the world boss and the server's clock. Each answers what it did, or why it did nothing.
/// </summary>
public sealed class GmCommands(LocalWorld world)
{
    /// <summary>Each command's usage, as &amp;help lists them: a line each, since a chat row shows two lines at most.</summary>
    public static readonly ImmutableArray<string> Usage =
    [
        "level N: set your player level",
        "item ID COUNT: grant an item of the item table, or a profile value by its id (below)",
        "profile values: " + string.Join(", ", PlayerService.ProfileValueIds.Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + PlayerService.ProfileValueName(id))),
        "mail ITEM COUNT: GM mails you ITEM x COUNT to claim",
        "finish ID [TO]: clear campaign level-difficulty ID (to TO, of the same difficulty) with every star",
        "boss SECONDS: the world boss opens in SECONDS (0: now)",
        "clock SECONDS: move the server's clock on (negative: back)",
        "mute NAME SECONDS, notice TEXT, announce ID PARAMS: chat operations",
    ];

    /// <summary>
    /// Counts are parsed as long and cast to int only after this limit has been checked, so the
    /// cast cannot overflow.
    /// </summary>
    private const int MAX_GRANT = 100_000_000;

    /// <summary>The answer to a command, null when it is none of these.</summary>
    public string? Run(ClientSession client, LocalPlayer player, string[] words) => words[0] switch
    {
        "help" => string.Join('\n', Usage),
        "level" => SetLevel(player, words),
        "item" => Grant(client, player, words),
        "mail" => Mail(player, words),
        "finish" => Finish(player, words),
        "boss" => Boss(words),
        "clock" => Clock(words),
        _ => null,
    };

    /// <summary>
    /// A missing word is parsed as an empty string, which fails, so callers get false instead of an
    /// index error. Only digits with an optional leading sign pass: "-30" gives -30, while "1,000"
    /// and "1.5" are refused.
    /// </summary>
    private static bool Number(string[] words, int index, out long value) =>
        long.TryParse(index < words.Length ? words[index] : "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private string SetLevel(LocalPlayer player, string[] words)
    {
        var levels = world.Players.Tables.playerLevelConfig;
        // With the level table missing or empty, top falls back to 1, so only "level 1" is
        // accepted.
        int top = levels?.ConfigList.Count > 0 ? levels.ConfigList.Max(r => r.PlayerLv) : 1;
        if (words.Length != 2 || !Number(words, 1, out long level) || level < 1 || level > top)
            return $"usage: level N, N from 1 to {top}";
        world.Players.SetLevel(player, (int)level);
        return $"ok: level {level}";
    }

    private string Grant(ClientSession client, LocalPlayer player, string[] words)
    {
        if (words.Length != 3 || !Number(words, 1, out long id) || !Number(words, 2, out long count) || count < 1 || count > MAX_GRANT)
            return $"usage: item ID COUNT, COUNT from 1 to {MAX_GRANT}";
        // Profile values are tried before the item table, so an id known to both is granted as a
        // profile value.
        if (PlayerService.ProfileValueName((int)id) is { } name)
        {
            // Held as long so the sum below cannot overflow. A grant that would pass the cap is
            // refused whole, not cut down to what still fits.
            long held = world.Players.HeldOf(player, (int)id);
            if (held + count > PlayerService.MAX_GOLD) return $"no: {held} {name} held, at most {PlayerService.MAX_GOLD}";
            world.Players.Grant(client, player, [((int)id, (int)count)]);
            return $"ok: {count} {name}";
        }
        if (world.Players.Tables.itemConfig?.FindConfigById((int)id) is not { } item) return $"no item {id}";
        world.Players.GiveItem(player, item.ItemID, (int)count);
        return $"ok: {count} of item {id}";
    }

    private string Mail(LocalPlayer player, string[] words)
    {
        if (words.Length != 3 || !Number(words, 1, out long id) || !Number(words, 2, out long count) || count < 1 || count > MAX_GRANT)
            return $"usage: mail ITEM COUNT, COUNT from 1 to {MAX_GRANT}";
        string? name = PlayerService.ProfileValueName((int)id) ?? (world.Players.Tables.itemConfig?.FindConfigById((int)id) is { } item ? $"item {item.ItemID}" : null);
        // The lookups above use the id cast to int, so the range has to be tested on the long:
        // 4294967297 casts to 1 and might find a name, yet is refused here.
        if (id is < 1 or > int.MaxValue || name == null) return $"no item {id}";
        world.Mail.Send(player, "GM", "A tester's mail", $"Attached: {count} {name}.", attach: [((int)id, (int)count)]);
        return $"ok: a mail with {count} {name} is on its way";
    }

    private string Finish(LocalPlayer player, string[] words)
    {
        var table = world.Players.Tables.levelDifficultyConfig;
        // With a single id, words.Length - 1 is 1, so from and to are read from the same word and
        // the range is that one level.
        if (words.Length is < 2 or > 3 || !Number(words, 1, out long from) || !Number(words, words.Length - 1, out long to) || to < from)
            return "usage: finish ID [TO], level-difficulty ids such as 1011";
        // A range keeps ID's difficulty: a TO of another one (1011 to 1012) would clear ID alone, and read as done.
        if (to % 10 != from % 10)
            return $"no: {to} is of another difficulty than {from}; a range's ids end in the same digit ({from} to {to / 10 * 10 + from % 10})";
        // 1011 to 1031 takes 1011, 1021 and 1031 where the table has them and passes over 1012. A
        // missing table gives an empty list, answered like an unknown id.
        var rows = table?.ConfigList.Where(r => r.Id >= from && r.Id <= to && r.Id % 10 == from % 10).ToList() ?? [];
        if (rows.Count == 0) return $"no campaign level {from}";
        // Stars are passed as indexes from 0: a row with three star conditions gets 0, 1 and 2,
        // and a row with none still gets 0.
        foreach (var row in rows) world.Mission.SetStars(player.PlayerId, row.Id, [.. Enumerable.Range(0, Math.Max(1, row.EvaluateStar.Count))]);
        world.Mission.SendRecords(player);
        return rows.Count == 1 ? $"ok: level {rows[0].Id} cleared" : $"ok: {rows.Count} levels cleared, {rows[0].Id} to {rows[^1].Id}";
    }

    private string Boss(string[] words)
    {
        if (words.Length != 2 || !Number(words, 1, out long seconds) || seconds < 0 || seconds > 7 * 86_400)
            return "usage: boss SECONDS, 0 to a week";
        world.WorldBoss.OpensIn(seconds);
        return seconds == 0 ? "ok: the world boss is open" : $"ok: the world boss opens in {seconds} s";
    }

    private string Clock(string[] words)
    {
        // The limit of 31,622,400 seconds holds for one command, not for the sum of several.
        if (words.Length != 2 || !Number(words, 1, out long seconds) || Math.Abs(seconds) > 366L * 86_400)
            return "usage: clock SECONDS, within a year either way";
        world.MoveClock(seconds);
        return $"ok: the server's clock moved {seconds:+0;-0} s ({world.ClockMovedBy:+0;-0} s in all)";
    }
}
