using System.Globalization;
using Game.Core;
using Game.Core.Util;
using System.Runtime.CompilerServices;

namespace Game.Platform;

/// <summary>The request signature, the time stamp and small tools of the publisher connector.</summary>
public static class SDKTools
{
    // How far the payment service's clock stands from this device's, in seconds, as its last "off the clock" answer told.
    private static readonly Engine.Scene.WorldLocal<StrongBox<long>> serviceOffset = new(() => new StrongBox<long>());

    /// <summary>
    /// The time stamp of a request the payment service judges on its own clock (an order, a store's notice): this
    /// device's, moved by what the service last said its clock reads (a tester may have moved the world's clock).
    /// </summary>
    public static string GetServiceTimeStamp() =>
        (long.Parse(GetTimeStamp(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) + serviceOffset.Value.Value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the service's time from an answer that refused a request as stamped off its clock; false when the answer
    /// carries none (or one no nearer than what is held), so the caller does not send again.
    /// </summary>
    public static bool TakeServiceTime(string? serviceTime)
    {
        if (!long.TryParse(serviceTime, NumberStyles.None, CultureInfo.InvariantCulture, out long time)) return false;
        long offset = time - long.Parse(GetTimeStamp(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (offset == serviceOffset.Value.Value) return false;
        serviceOffset.Value.Value = offset;
        return true;
    }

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
