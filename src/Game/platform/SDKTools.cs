using System.Globalization;
using Game.Core;
using Game.Core.Util;

namespace Game.Platform;

/// <summary>The request signature, the time stamp and small tools of the publisher connector.</summary>
public static class SDKTools
{
    /// <summary>Whole seconds since 1970-01-01 UTC, to the nearest second (halves to even).</summary>
    public static string GetTimeStamp()
    {
        double seconds = (TimeManager.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        return ((long)Math.Round(seconds, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>MD5 of the game alias, the time stamp and the signing key, in upper-case hexadecimal.</summary>
    public static string GetMD5Sign(out string time)
    {
        time = GetTimeStamp();
        return Sign(time);
    }

    public static string Sign(string time) => EncryptionHelper.GetMd5HashStr(AppConst.GAME_ALIAS + time + Global.SIGN_KEY);

    public static void SetPlayerPrefsInt(string key, int value)
    {
        Engine.Storage.Preferences.SetInt(key, value);
        Engine.Storage.Preferences.Save();
    }

    public static int GetPlayerPrefsInt(string key) => Engine.Storage.Preferences.GetInt(key, 0);
}
