using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Login;

/// <summary>An account of the local server. The password is kept only as a salted, stretched digest.</summary>
public sealed class LocalAccount
{
    private const int ITERATIONS = 10_000;
    private readonly byte[] salt;
    private readonly byte[] digest;
    private readonly int iterations;

    public long AccountId { get; }
    public string Name { get; }
    public bool Banned { get; set; }
    /// <summary>The player of each server id.</summary>
    public Dictionary<int, LocalPlayer> Players { get; } = [];

    public LocalAccount(long accountId, string name, string password)
    {
        AccountId = accountId;
        Name = name;
        salt = RandomNumberGenerator.GetBytes(16);
        iterations = ITERATIONS;
        digest = Digest(password);
    }

    /// <summary>An account as stored: its salt, digest and the digest's stretch, never the password.</summary>
    internal LocalAccount(long accountId, string name, byte[] salt, byte[] digest, int iterations)
    {
        AccountId = accountId;
        Name = name;
        this.salt = salt;
        this.digest = digest;
        this.iterations = iterations;
    }

    internal (byte[] Salt, byte[] Digest, int Iterations) Stored => (salt, digest, iterations);

    public bool CheckPassword(string password) => CryptographicOperations.FixedTimeEquals(digest, Digest(password));

    private byte[] Digest(string password) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password ?? ""), salt, iterations, HashAlgorithmName.SHA256, 32);
}
