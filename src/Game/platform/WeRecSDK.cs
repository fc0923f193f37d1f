using System.Globalization;
using Engine.Platform;
using Game.Core;

namespace Game.Platform;

/// <summary>The recorder SDK's settings.</summary>
public sealed class WeRecSDK : Singleton<WeRecSDK>
{
    public int gameId = 10001;
    public bool showFloatView = true;

    /// <summary>The phone's API level; 0 where the platform has none.</summary>
    public static int GetSDKVersion()
    {
        try
        {
            var text = PlatformBridge.CallStatic("android.os.Build$VERSION", "SDK_INT");
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        }
        catch (PlatformException)
        {
            return 0;
        }
    }
}
