namespace Game.Core.Config.Tables;

/// <summary>
/// The local server's limits and rates (row 1 of <see cref="ServerSettings"/>): each with its default here, which a
/// server without the file or its row keeps (a row must name every column). The client reads none of them.
/// </summary>
[ConfigTable("ServerSettings", "ConfigID")]
public sealed class ServerSetting
{
    public int ConfigID { get; init; }

    /// <summary>Characters a chat line may have; a longer one is refused.</summary>
    public int ChatMaxLineChars { get; init; } = 512;
    /// <summary>Chat lines a player may send at once before the allowance runs out.</summary>
    public int ChatLineBurst { get; init; } = 5;
    /// <summary>Milliseconds the chat allowance takes to win back one line.</summary>
    public int ChatLineIntervalMs { get; init; } = 1000;
    /// <summary>Lines each chat channel keeps (and the world's file with it).</summary>
    public int ChatKeptPerChannel { get; init; } = 1000;

    /// <summary>Milliseconds a claimed battle time may exceed the server's own time since the start (the start's trip to the client).</summary>
    public int BattleClaimSlackMs { get; init; } = 1000;

    /// <summary>Seconds a payment order stays open, and seconds a payment notice's time may be off the server's clock.</summary>
    public int OrderWindowSeconds { get; init; } = 300;
    public int NoticeWindowSeconds { get; init; } = 600;

    /// <summary>Game links open at once at most; one more is told "the server is full" at its login and closed.</summary>
    public int MaxConnections { get; init; } = 64;
    /// <summary>Seconds a game link may complete no frame before it is closed (the client's keep-alive comes every 10 s).</summary>
    public int IdleTimeoutSeconds { get; init; } = 60;
    /// <summary>Seconds a frame whose head arrived has to come whole, or its link is closed.</summary>
    public int FrameTimeoutSeconds { get; init; } = 10;
    /// <summary>Seconds a link refused for the cap may take to ask for its login (and be told why).</summary>
    public int RefuseTimeoutSeconds { get; init; } = 5;
    /// <summary>Largest HTTP request body an endpoint is given (log uploads are the largest the client sends); a larger one is answered 413.</summary>
    public int HttpMaxBodyBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>The world boss's daily openings, "HH:mm" in the server's time zone, comma-separated.</summary>
    public string WorldBossTimes { get; init; } = "12:30,20:30";

    /// <summary>The row a table without one stands for: every default.</summary>
    public static ServerSetting Defaults { get; } = new() { ConfigID = 1 };
}
