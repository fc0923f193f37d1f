using System.Security.Cryptography;
using System.Text;

namespace Game.Core.Util;

public static class EncryptionHelper
{
    /// <summary>MD5 of the UTF-8 text as 32 upper-case hexadecimal characters.</summary>
    public static string GetMd5HashStr(string str) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(str)));

    /// <summary>Bytes 4 to 11 of the MD5 of the UTF-8 text, as 16 upper-case hexadecimal characters.</summary>
    public static string GetMd5Str(string str) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(str)), 4, 8);
}
