using Game.Core;

namespace Game.Platform;

/// <summary>Holds the analytics service's application key (a setting of the edition).</summary>
public sealed class ReYunMananger : Singleton<ReYunMananger>
{
    public string appId = "";

    protected override void Awake()
    {
        base.Awake();
        appId = PlatformSettings.AnalyticsAppId;
    }
}
