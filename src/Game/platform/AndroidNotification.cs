using System.Globalization;
using Engine.Platform;
using Engine.Scene;
using Game.Core;
using System.Collections.Immutable;

namespace Game.Platform;

/// <summary>The binding to the push package's local notifications; off on the channel that has none.</summary>
public sealed class AndroidNotification : Component
{
    private sealed class WorldState
    {
        public long notificationId;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string PUSH_CLASS = "LocalNotification";
    public const int COOK_DAYNOTICE_ID1 = 1;
    public const int COOK_DAYNOTICE_ID2 = 2;
    public const int ARENA_DAYNOTICE_ID3 = 3;
    public const string TITLE = "星潮夜航";

    public static readonly ImmutableArray<string> Methods = ["init", "addDaily", "addOnce", "addEveryDay", "clearAll"];

    public static long notificationId { get => worldState.Value.notificationId; set => worldState.Value.notificationId = value; }

    static AndroidNotification() => Runtime.WorldReset += static () => notificationId = 0;

    private static bool IsOff => PlatformUtil.GetChannelLabel() == PlatformUtil.KEVRA_PLATFORM;

    private static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        if (IsOff) return;
        PlatformBridge.Call(PUSH_CLASS, "init", GameObject.Name, "");
        Debugger.Log("Local notifications ready");
    }

    public static void AddLocalNotificationDay(string content, int hour, int minute)
    {
        if (IsOff) return;
        PlatformBridge.Call(PUSH_CLASS, "addDaily", Text(++notificationId), TITLE, content, Text(hour), Text(minute));
    }

    public static void AddLocalNotificationOnce(string content)
    {
        if (IsOff) return;
        PlatformBridge.Call(PUSH_CLASS, "addOnce", Text(++notificationId), TITLE, content);
    }

    public static void AddLocalNotificationEveryDay(long id, string content, int hour, int minute)
    {
        if (IsOff) return;
        PlatformBridge.Call(PUSH_CLASS, "addEveryDay", Text(id), TITLE, content, Text(hour), Text(minute));
    }

    public static void ClearAllLocalNotifications()
    {
        if (IsOff) return;
        PlatformBridge.Call(PUSH_CLASS, "clearAll");
    }
}
