/*
 * Covers the player's settings on their three routes: the wire format, the cache file and the
 * server's message. GameSettingMgr.Init reads the cache and hands the values on to the audio,
 * battle and notification code, so the tests look there as well as at the settings object. Tests
 * that use GameSetting call Init first.
 */
using Game.Core;
using Game.Platform;
using Game.Net;
using Game.Settings;

namespace Game.Tests.Platform;

public sealed class GameSettingTests : PlatformFixture
{
    [Theory]
    [InlineData(0.55f, 5500)]
    [InlineData(1f, 10000)]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 3000)]
    [InlineData(0.07f, 700)]
    public void Volumes_travel_times_ten_thousand(float volume, int wire)
    {
        Assert.Equal(wire, GameSettingMgr.ToWire(volume));
        // Four decimals are enough because one wire unit is 0.0001: 0.07 goes out as 700 and comes
        // back as 0.07.
        Assert.Equal(volume, GameSettingMgr.FromWire(wire), 4);
    }

    [Fact]
    public void The_cache_round_trips_and_applies_its_values()
    {
        var mgr = GameManager.Instance.GameSettingMgr;
        mgr.Init();
        mgr.GameSetting!.BackgroundVolume = 0.25f;
        mgr.GameSetting.IsShowNotification = false;
        mgr.SetControllMode(ControllMode.Gesture, false);
        mgr.Save();
        Assert.Equal("{\"BackgroundVolume\":0.25,\"EffectVolume\":1,\"IsShowNotification\":false,\"ControllMode\":0}",
            CacheFiles.Load(Global.GAME_SETTING_CACHE, Global.TEXT_SUFFIX));

        Host.Dispose();
        // The next run, on the same data folder.
        using var second = new Engine.Hosting.HeadlessHost();
        // The path must point at the first run's folder before Init, which reads the cache from
        // there. The manager is fetched again because the first host has been disposed.
        Engine.Core.Application.PersistentDataPath = DataDir;
        var again = GameManager.Instance.GameSettingMgr;
        again.Init();
        Assert.Equal((0.25f, false, ControllMode.Gesture), (again.GameSetting!.BackgroundVolume, again.GameSetting.IsShowNotification, again.GameSetting.ControllMode));
        Assert.Equal((0.25f, ControllMode.Gesture), (Engine.Audio.Audio.MusicVolume, Game.Battle.Flow.BattleConfigManager.Instance.ControllMode));
        Assert.False(NotificationManager.Instance.IsShowNotification);
    }

    /// <summary>
    /// Broken JSON, a JSON null and an empty file end alike: Init still yields a settings object
    /// with full volumes, notifications on and manual control.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("null")]
    [InlineData("")]
    public void An_unreadable_cache_gives_the_defaults(string text)
    {
        CacheFiles.Save(Global.GAME_SETTING_CACHE, text, Global.TEXT_SUFFIX);
        var mgr = GameManager.Instance.GameSettingMgr;
        mgr.Init();
        Assert.Equal((1f, 1f, true, ControllMode.Manual), (mgr.GameSetting!.BackgroundVolume, mgr.GameSetting.EffectVolume, mgr.GameSetting.IsShowNotification, mgr.GameSetting.ControllMode));
    }

    [Fact]
    public void The_servers_settings_apply_without_a_sync()
    {
        var mgr = GameManager.Instance.GameSettingMgr;
        mgr.Init();
        // An effect volume of 20000 would be 2 and is held to 1. SowNotification runs opposite to
        // IsShowNotification: 1 on the wire gives false.
        VantorNetWork.Instance.Protocol.ProcessProtocol(new ResPlayerSettingMessage { BackgroundVolume = 5500, EffectVolume = 20000, SowNotification = 1, ControllMode = 0 });
        Assert.Equal((0.55f, 1f, false, ControllMode.Gesture), (mgr.GameSetting!.BackgroundVolume, mgr.GameSetting.EffectVolume, mgr.GameSetting.IsShowNotification, mgr.GameSetting.ControllMode));
        Assert.Equal(0.55f, Engine.Audio.Audio.MusicVolume);
    }

    [Fact]
    public void The_game_masters_answer_is_kept()
    {
        var mgr = GameManager.Instance.GameSettingMgr;
        VantorNetWork.Instance.Protocol.ProcessProtocol(new ResGmSuggestToPlayerMessage { Context = "Thanks!", CdTime = 5 });
        Assert.Equal("Thanks!", mgr.PlayerSuggestContent);
        Assert.False(mgr.SendPlayerSuggest(""));
    }
}
