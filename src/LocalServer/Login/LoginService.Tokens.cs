using System.Security.Cryptography;
using System.Text;
using Game.Login;
using LocalServer.Storage;

namespace LocalServer.Login;

/// <summary>
/// Login tokens: a logged-in client asks for one and keeps it in place of the password; a later login sends it in
/// the password field. Only each token's digest is kept, the newest few per account (a few devices), in the world.
/// </summary>
public sealed partial class LoginService
{
    /// <summary>Tokens kept per account; an older one stops logging in.</summary>
    public const int TOKENS_KEPT = 5;

    private readonly Dictionary<long, List<string>> tokens = [];
    private long tokensVersion;

    private void KeepTokens(WorldStore store) =>
        store.PerWorld<Dictionary<long, List<string>>>("logintokens", () => tokens, kept =>
        {
            foreach (var (account, digests) in kept) tokens[account] = digests;
        }, gate, () => tokensVersion);

    private void OnLoginToken(ClientSession client, ReqLoginTokenMessage _)
    {
        lock (gate)
        {
            var session = SessionOf(client);
            if (session.Account is not { } account || session.Ended) return;
            string token = LoginToken.PREFIX + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            if (!tokens.TryGetValue(account.AccountId, out var digests)) tokens[account.AccountId] = digests = [];
            digests.Add(TokenDigest(token));
            if (digests.Count > TOKENS_KEPT) digests.RemoveRange(0, digests.Count - TOKENS_KEPT);
            tokensVersion++;
            Send(session, new ResLoginTokenMessage { Token = token });
        }
    }

    /// <summary>Whether the secret is a token this server issued for the account (and still keeps).</summary>
    private bool TokenMatches(LocalAccount account, string secret)
    {
        if (!LoginToken.Is(secret) || !tokens.TryGetValue(account.AccountId, out var digests)) return false;
        var digest = Encoding.ASCII.GetBytes(TokenDigest(secret));
        bool found = false;
        foreach (var d in digests) found |= CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(d), digest);
        return found;
    }

    /// <summary>A token is 256 random bits: a plain digest keeps it unreadable in the file without a stretch.</summary>
    private static string TokenDigest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
