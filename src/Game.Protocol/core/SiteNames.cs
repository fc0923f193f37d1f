namespace Game.Core;

/// <summary>
/// The names the client and the server agree on outside the game link: the game's alias in the publisher's forms,
/// the login site's files and the payment endpoints.
/// </summary>
public static class SiteNames
{
    public const string GAME_ALIAS = "qmvten";
    public const string TEXT_SUFFIX = ".txt";
    public const string LOGIN_ANNOUNCEMENT = "announcement";
    public const string SERVER_LIST = "ServerList";
    public const string PAY_PAYLOAD_PATH = "/payPayload";
    public const string PAY_NOTICE_PATH = "/payNotice";
    /// <summary>
    /// The payment endpoints' "code" for a signed request stamped outside their window on the service's own clock;
    /// the answer's "time" is that clock's reading, to stamp the next request by.
    /// </summary>
    public const string PAY_OFF_CLOCK = "2";
}
