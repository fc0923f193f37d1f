using System.Security.Cryptography;

namespace Game.Update;

/// <summary>
/// The resource list travels with a detached ECDSA P-256 / SHA-256 signature (IEEE P1363 form) made by the
/// publisher; the client checks it against the public key of its settings before it reads a line.
/// </summary>
public static class ResourceListSignature
{
    public static bool Verify(ReadOnlySpan<byte> list, ReadOnlySpan<byte> signature, string publicKeyBase64)
    {
        if (signature.IsEmpty || string.IsNullOrEmpty(publicKeyBase64)) return false;
        try
        {
            using var ecdsa = ECDsa.Create();
            ecdsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKeyBase64), out _);
            return ecdsa.VerifyData(list, signature, HashAlgorithmName.SHA256);
        }
        catch (Exception e) when (e is CryptographicException or FormatException)
        {
            Game.Core.Debugger.LogWarning("Resource list key unusable: " + e.Message);
            return false;
        }
    }

    /// <summary>The SHA-256 of a file as lower-case hex; "" when it cannot be read.</summary>
    public static string FileSha256(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }
}
