using Engine.Scene;
using Game.Core;
using Game.Economy;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class PlatformUtilTests : PlatformFixture
{
    /// <summary>
    /// The text is trimmed and matched by name with case, or by number: " LengJing\n" and "1" pick
    /// the same connector, while "sdk" and "3" fall back to Default. With null no file is written
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("SDK", PlatformUtil.Platform.SDK, typeof(SDKConnector))]
    [InlineData(" LengJing\n", PlatformUtil.Platform.LengJing, typeof(LengJingConnector))]
    [InlineData("2", PlatformUtil.Platform.SDK, typeof(SDKConnector))]
    [InlineData("1", PlatformUtil.Platform.LengJing, typeof(LengJingConnector))]
    [InlineData("Default", PlatformUtil.Platform.Default, null)]
    [InlineData("sdk", PlatformUtil.Platform.Default, null)]
    [InlineData("3", PlatformUtil.Platform.Default, null)]
    [InlineData("", PlatformUtil.Platform.Default, null)]
    [InlineData(null, PlatformUtil.Platform.Default, null)]
    public void The_configuration_text_picks_the_connector(string? text, PlatformUtil.Platform platform, Type? connector)
    {
        InitPlatform(text);

        Assert.Equal(platform, PlatformUtil.platform);
        Assert.Equal(connector, PlatformUtil.Connector?.GetType());
        Assert.Equal(connector != null, PlatformUtil.IsEnabled());
        Assert.True(Logged("---InitSDK platform:" + platform + "----"));
        Assert.Same(PlatformUtil.SdkObject, GameObject.Find(PlatformUtil.SDK_OBJECT_NAME));
    }

    [Fact]
    public void A_second_start_makes_no_second_object_or_connector()
    {
        InitPlatform("SDK");
        var connector = PlatformUtil.Connector;
        PlatformUtil.InitSDK();

        Assert.Same(connector, PlatformUtil.Connector);
        // Inactive objects are searched too, so a hidden duplicate would also be found.
        Assert.Single(EngineObject.FindObjectsOfType<SDKConnector>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<AdaptiveListener>(includeInactive: true));
        Assert.Same(PlatformUtil.Adapter_Go, GameObject.Find(PlatformUtil.ADAPTER_OBJECT_NAME));
    }

    [Fact]
    public void Without_connector_the_facade_answers_defaults_and_calls_nothing()
    {
        InitPlatform("Default");
        // Drops the calls made during the start, so the empty list at the end speaks for the
        // facade calls alone.
        Desktop.ClearCalls();

        Assert.Equal(PlatformUtil.DEFAULT, PlatformUtil.GetChannelLabel());
        Assert.Equal(PlatformUtil.DEFAULT, PlatformUtil.GetChannelLabel());
        // Asking twice logs twice: the default answer is not remembered.
        Assert.Equal(2, Log.Count(l => l.Text == "PlatformUtil _sdkConnector is null  GetChannelLabel:pf_android_default "));
        PlatformUtil.Recharge(new RechargeBaseInfo { CommodityId = 1 });
        PlatformUtil.Login("x");
        PlatformUtil.Logout("x");
        PlatformUtil.InitIronSrcSDK();
        PlatformUtil.HandleOpenUrl(1);
        Assert.Equal(PlatformUtil.ePlatform.None, PlatformUtil.GetPlatform());
        Assert.Equal("", PlatformUtil.GetNickName());
        Assert.True(PlatformUtil.CanPurchase());
        Assert.False(PlatformUtil.isInitIronSrcSDK);
        Assert.Empty(Desktop.Calls);
    }

    [Fact]
    public void The_advertising_sdk_starts_once_with_the_feature_rows_key()
    {
        InitPlatform("SDK");
        PlatformUtil.InitIronSrcSDK();
        PlatformUtil.InitIronSrcSDK();

        // Two starts leave one recorded call, whose only argument is the application key.
        var calls = ArgsOf(SDKConnector.SDK_CLASS, "InitIronSrcSDK");
        Assert.Equal(["local-ad-app-key"], Assert.Single(calls));
    }

    [Fact]
    public void Open_url_kinds_reach_the_store_page_or_the_social_page()
    {
        InitPlatform("SDK");
        // Keeps a real browser from opening; the address is still recorded in OpenedUrls.
        Desktop.LaunchesBrowser = false;
        SDKConnector.SetFacebookUrl("https://social.example/page");
        PlatformUtil.HandleOpenUrl(1);
        PlatformUtil.HandleOpenUrl(2);
        PlatformUtil.HandleOpenUrl(3);

        Assert.Equal(["app"], Assert.Single(ArgsOf(SDKConnector.SDK_CLASS, "SDKOpenUrl")));
        Assert.Equal(["https://social.example/page"], Desktop.OpenedUrls);
    }

    [Fact]
    public void The_manager_owner_reaches_the_facade_for_init_and_quit()
    {
        InitPlatform("SDK");
        Assert.NotNull(GameServices.Platform);
        var gm = GameManager.Instance;
        Desktop.ClearCalls();
        gm.QuitGame();
        // QuitGame only asks the SDK. Its answer waits in the callback queue, and the release and
        // the quit request follow when these frames deliver it.
        Deliver();

        // The SDK's exit flow calls back, and the game releases the SDK and quits.
        Assert.Single(Desktop.CallsTo(SDKConnector.SDK_CLASS, "QuitGame"));
        Assert.Single(Desktop.CallsTo(SDKConnector.SDK_CLASS, "ReleaseResource"));
        Assert.True(Engine.Core.Application.QuitRequested);
    }

    [Fact]
    public void Channel_config_closes_recharge_for_listed_labels_only()
    {
        InitPlatform("LengJing");
        CacheFiles.Save(PlatformUtil.CHANNEL_CONFIG, "[\"pf_desktop\", 5]", Global.TEXT_SUFFIX);
        // Saving the file changes nothing by itself; recharge closes only when LoadChannelConfig
        // reads it. The number 5 in the list does not spoil the label beside it.
        Assert.True(PlatformUtil.IsRechargeOpen());
        PlatformUtil.LoadChannelConfig();
        Assert.False(PlatformUtil.IsRechargeOpen());

        CacheFiles.Save(PlatformUtil.CHANNEL_CONFIG, "{not json", Global.TEXT_SUFFIX);
        PlatformUtil.LoadChannelConfig();
        // An unreadable list does not keep the earlier one: recharge is open again.
        Assert.True(PlatformUtil.IsRechargeOpen());
    }
}
