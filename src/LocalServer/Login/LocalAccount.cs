using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Login;

/// <summary>An account of the local server. The password is kept only as a salted, stretched digest.</summary>
public sealed class LocalAccount
{
    private const int ITERATIONS = 10_000;
    private readonly byte[] salt = RandomNumberGenerator.GetBytes(16);
    private readonly byte[] digest;

    public long AccountId { get; }
    public string Name { get; }
    public bool Banned { get; set; }
    /// <summary>The player of each server id.</summary>
    public Dictionary<int, LocalPlayer> Players { get; } = [];

    public LocalAccount(long accountId, string name, string password)
    {
        AccountId = accountId;
        Name = name;
        digest = Digest(password);
    }

    public bool CheckPassword(string password) => CryptographicOperations.FixedTimeEquals(digest, Digest(password));

    private byte[] Digest(string password) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password ?? ""), salt, ITERATIONS, HashAlgorithmName.SHA256, 32);
}
