using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Login;

/// <summary>An account of the local server. The password is kept only as a salted, stretched digest.</summary>
public sealed class LocalAccount
{
    private const int ITERATIONS = 10_000;
    private readonly Lazy<(byte[] Salt, byte[] Digest, int Iterations)> credentials;

    public long AccountId { get; }
    public string Name { get; }
    public bool Banned { get; set; }
    /// <summary>The player of each server id.</summary>
    public Dictionary<int, LocalPlayer> Players { get; } = [];

    public LocalAccount(long accountId, string name, string password)
    {
        AccountId = accountId;
        Name = name;
        var salt = RandomNumberGenerator.GetBytes(16);
        credentials = new((salt, Digest(password, salt, ITERATIONS), ITERATIONS));
    }

    /// <summary>An account as stored: its salt, digest and the digest's stretch (never the password), read when first needed.</summary>
    internal LocalAccount(long accountId, string name, Func<(byte[] Salt, byte[] Digest, int Iterations)> stored)
    {
        AccountId = accountId;
        Name = name;
        credentials = new(stored);
    }

    internal (byte[] Salt, byte[] Digest, int Iterations) Stored => credentials.Value;

    public bool CheckPassword(string password)
    {
        var (salt, digest, iterations) = credentials.Value;
        return CryptographicOperations.FixedTimeEquals(digest, Digest(password, salt, iterations));
    }

    private static byte[] Digest(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password ?? ""), salt, iterations, HashAlgorithmName.SHA256, 32);
}
