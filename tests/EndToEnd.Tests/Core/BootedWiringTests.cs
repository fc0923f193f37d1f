/*
 * Boots the game against the local world and checks the wiring through the running singletons:
 * service slots and scene managers, the settings panel's reach into audio and battle control, the
 * freeing of atlas textures, and the login path. Every test builds its own rig and disposes it at
 * the end, since the managers are reached through static instances. The atlas tests share one
 * course: show a sprite, step frames so its use is counted, hide it, leave for the login level,
 * then look at whether the texture was disposed. The last test stops short of the town and drives
 * a LoginRig instead.
 */
using System.Reflection;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Login;
using EndToEnd.Tests.Town;
using Game.Assets;
using Game.Assets.Atlas;
using Game.Assets.Memory;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Login;
using Game.Platform;
using Game.Settings;
using Game.Town;
using Game.UI;
using Tests.Shared;
using static Tests.Shared.PanelDriver;

namespace EndToEnd.Tests.Core;

/// <summary>The game booted against the local world and taken to the town: what start-up placed and wired.</summary>
public sealed class BootedWiringTests
{
    // Slots of services whose subsystems are not in the client yet; start-up logs and skips them.
    private static readonly string[] AwaitingSubsystems = [];

    /// <summary>
    /// Walks the slots by reflection, so a slot added to GameServices is covered without touching
    /// this test.
    /// </summary>
    [Fact]
    public void In_town_every_service_slot_is_set_and_every_scene_manager_exists()
    {
        // The platform services start before the managers, as the desktop starts them.
        using var town = new TownRig(seed: _ => PlatformUtil.InitSDK());

        foreach (var p in typeof(GameServices).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            // Entries are compared with the property's exact name. With the list empty, no slot is
            // excused.
            if (AwaitingSubsystems.Contains(p.Name)) continue;
            Assert.True(p.GetValue(null) != null, "service slot " + p.Name + " is unset in the running game");
        }
        // A set slot is not enough here: it must hold the very login manager that is running, not
        // another instance.
        Assert.Same(LoginManager.RawInstance, GameServices.Login);
        // Looked up by full name because these types must not exist; GetType returns null for a
        // name the assembly does not have.
        foreach (var gone in new[] { "Game.Settings.SettingHooks", "Game.Assets.LevelHooks", "Game.UI.UILevelEvents" })
            Assert.Null(typeof(GameManager).Assembly.GetType(gone));

        Assert.NotNull(LevelManager.RawInstance);
        Assert.True(LevelManager.RawInstance!.IsMainLevel && LevelManager.RawInstance.IsStart);
        Assert.NotNull(ResourceManager.RawInstance);
        Assert.NotNull(AtlasUnloaderManager.RawInstance);
        Assert.NotNull(ActorsOrNull());
        Assert.NotNull(UIManager.RawInstance);
        Assert.NotNull(AlertMgr.RawInstance ?? AlertMgr.Instance);
        // Inactive objects are included because the loading cover can still be in the scene but
        // switched off once the town shows.
        Assert.NotNull(EngineObject.FindObjectOfType<LoadingPanel>(includeInactive: true));
        Assert.NotNull(EngineObject.FindObjectOfType<CatchExceptionUtil>(includeInactive: true));
        Assert.NotNull(MainSceneManager.Instance);
        Assert.NotNull(MainSceneUIManager.Instance);
        Assert.NotNull(EngineObject.FindObjectOfType<MainSceneHUDRoot>(includeInactive: true));

        // The palette is reachable where panels look for it, with every named entry.
        var palette = ColorConfig.Instance;
        Assert.NotNull(palette);
        Assert.Equal(Engine.Graphics.Color.Black, palette!.GetColor(1000));
        // Black is what id 1000 gives, so a named entry has to come back as something else to
        // count as present.
        Assert.NotEqual(Engine.Graphics.Color.Black, palette.GetColor(ColorConfig.RANK_SELF_COLOR));

        // The level memory manager is placed with its list and hears the panel manager's group loads.
        var memory = MemoryOptimizeManager.RawInstance;
        Assert.NotNull(memory);
        Assert.NotNull(memory!.globalResourceList);
        // Compares each handler's target by reference, so a subscription made by some other memory
        // manager would not pass.
        Assert.Contains(UIManager.Instance.UIGroupLoadedEvent!.GetInvocationList(), d => ReferenceEquals(d.Target, memory));
    }

    /// <summary>
    /// Falls back on Instance when the raw instance is unset, so the check above fails only if both
    /// give null.
    /// </summary>
    private static object? ActorsOrNull() => Game.Assets.Actors.ActorResourceManager.RawInstance ?? (object)Game.Assets.Actors.ActorResourceManager.Instance;

    /// <summary>
    /// Changes the settings by clicking the real panel, then reads each one where it takes effect
    /// rather than from the panel itself.
    /// </summary>
    [Fact]
    public void The_settings_panel_drives_the_town_music_the_effects_the_battle_control_and_the_reminders()
    {
        using var town = new TownRig();
        // The silent device keeps its voices in a list, which lets the test read the volume a
        // playing clip was given.
        var device = Assert.IsType<SilentAudioDevice>(Audio.Device);
        // Single throws on none as well as on two, so this also proves the town has exactly one
        // background music controller.
        var music = EngineObject.FindObjectsOfType<PlaylistController>().Single(c => c.GameObject.Name == Global.BACKGROUND_MUSIC_CONTROLLER);
        Assert.NotNull(music.CurrentClip);
        GameManager.Instance.Mission.UpdateClearanceInfo(new Game.Modes.ClearanceInfo { LevelDifficultyId = 1011 });

        var ui = new PanelDriver(town.Login.Host);
        var root = ui.Open(PanelType.GameSettingPanel);
        ui.ClickSlider(root, "musicSlider", 0.25f);
        ui.ClickSlider(root, "effectSlider", 0.5f);
        ui.Click(root, "controlToggle");
        ui.Click(root, "notificationToggle");

        Assert.Equal(0.25f, Audio.MusicVolume, 2);
        Assert.Equal(0.5f, Audio.EffectVolume, 2);
        // Picked by the name of the current clip, so voices playing click sounds or other effects
        // do not get in the way.
        var voice = device.Voices.Single(v => v.Clip.Name == music.CurrentClip);
        // The voice gets the music setting scaled by the master volume: with a master volume of
        // 0.8, the slider's 0.25 would give 0.2.
        Assert.Equal(0.25f * Audio.MasterVolume, voice.Volume, 2);
        Assert.Equal(ControllMode.Gesture, BattleConfigManager.Instance.ControllMode);
        Assert.False(NotificationManager.Instance.IsShowNotification);
        // Asks for a reminder outright, so the empty list below shows that the switched-off
        // setting holds it back and not merely that none was due.
        NotificationManager.Instance.ScheduleLocalNotification();
        Assert.Empty(NotificationManager.Instance.HandedOut);
    }

    [Fact]
    public void Leaving_the_town_frees_the_texture_of_an_atlas_no_sprite_uses()
    {
        using var town = new TownRig();
        var texture = Engine.Assets.Resources.Load<Engine.Graphics.Texture2D>("art/ui/PanelBackground");
        Assert.NotNull(texture);
        // This atlas is known only to this test, so the one sprite made below is its only user and
        // hiding it takes the use count to zero.
        var atlas = new UIAtlas("WiringTestAtlas") { Texture = texture };
        atlas.Add(new Engine.Graphics.Sprite("bg", texture!, new Engine.Graphics.RectF(0, 0, texture!.Width, texture.Height)));
        var go = new GameObject("AtlasUser");
        UITools.AttachChild(UIManager.Instance.mainUIRoot!.Transform, go);
        var sprite = go.AddComponent<UISprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = "bg";
        // The use count is read only after frames have run with the sprite showing; the count of 1
        // proves the atlas was being tracked before it is let go.
        town.StepFrames(2);
        Assert.Equal(1, AtlasUnloaderManager.Instance.FindBinder(atlas.Name)!.UsedCount);
        go.SetActive(false);

        // StartLevel only reports that the change was accepted. The level arrives over later
        // frames, hence the wait. No unload is called by hand, so the level change alone has to
        // free the texture.
        Assert.True(LevelManager.Instance.StartLevel(LevelManager.Instance.LoginLevel, false));
        town.StepUntil(() => LevelManager.Instance.IsLoginLevel, 60, "login level");
        Assert.True(texture.IsDisposed);
    }

    [Fact]
    public void The_pictures_sheet_stays_loaded_for_the_scene_sprites_once_no_widget_shows_a_picture()
    {
        using var town = new TownRig();
        // A scene sprite drawing from the sheet, as the escort road's carts and the town's mode buildings do.
        var cart = Game.UI.Pictures.Scene(new GameObject("PictureUser").Transform, "Cart", Game.UI.Pictures.Cart(1), System.Numerics.Vector2.Zero, 1f, 0);
        // This sprite is what must survive: it draws from the sheet without being a widget, so the
        // widget count does not include it.
        Assert.NotNull(cart.Sprite);
        var go = new GameObject("PictureWidget");
        UITools.AttachChild(UIManager.Instance.mainUIRoot!.Transform, go);
        // A widget shows the same picture and is then hidden, which brings the sheet to the state
        // where its widget count has dropped back to zero. Without this step the sheet would never
        // have been a candidate for unloading.
        Game.UI.Pictures.Add(go.Transform, "Cart", Game.UI.Pictures.Cart(1), 132, 78, System.Numerics.Vector2.Zero, 1);
        town.StepFrames(2);
        go.SetActive(false);
        town.StepFrames(2);

        // The periodic check, and the one a level's load asks for.
        AtlasUnloaderManager.Instance.UnloadAll();
        Assert.True(LevelManager.Instance.StartLevel(LevelManager.Instance.LoginLevel, false));
        town.StepUntil(() => LevelManager.Instance.IsLoginLevel, 60, "login level");
        Assert.False(cart.Sprite!.Texture.IsDisposed);
        // Checks identity as well: a sheet freed and loaded again would be a different texture,
        // and the cart would be left holding the old one.
        Assert.Same(cart.Sprite.Texture, Game.UI.Pictures.Atlas.Texture);
    }

    /// <summary>
    /// Gathers the textures first, brings every widget atlas from shown to unshown, runs both
    /// unload checks, and only then looks at the textures. The names travel with them so that a
    /// failure says which sheet was lost.
    /// </summary>
    [Fact]
    public void Every_sheet_scene_sprites_and_the_kept_widget_atlases_draw_from_stays_loaded_through_the_unload_checks()
    {
        using var town = new TownRig();
        // What scene sprites draw from, which no widget count sees: a hero's rig, a stage's sheet, the generated
        // fighters, the pictures.
        var sheets = new List<(string Name, Engine.Graphics.Texture2D Texture)>();
        var rig = Game.Battle.Actors.ActorRig.Find(1001)?.Atlas;
        Assert.NotNull(rig);
        sheets.Add(("hero rig", rig.Texture));
        var stage = Engine.Assets.Resources.Load<Engine.Assets.SpriteAtlas>(Game.Battle.Scene.StageTheme.Folder + Game.Battle.Scene.StageTheme.Themes[0].Name);
        Assert.NotNull(stage);
        sheets.Add(("stage", stage.Texture));
        sheets.Add(("generated fighters", Game.Battle.Actors.GeneratedFighterArt.Monster.Texture));
        sheets.Add(("pictures", Game.UI.Pictures.Sprites!.Texture));
        // The widget atlases kept for the session, each shown by a widget that then closes (the heads' one shows a
        // figure's head, drawn from the rigs' head sheet).
        var shown = new (string Name, UIAtlas Atlas, string Sprite)[]
        {
            ("interface art", UIArt.Atlas, UIArt.Atlas.Sprites[0].Name),
            ("heads", Game.Player.PlayerArt.Atlas, Game.Player.PlayerArt.HeadSprite(1001)!),
            ("blow marks", Game.UI.Pictures.Atlas, Game.UI.PictureNames.BlowBurst),
            ("icons", GameIcons.Atlas, GameIcons.Atlas.Sprites[0].Name),
            ("pictures widget", Game.UI.Pictures.Atlas, Game.UI.Pictures.Cart(1)),
        };
        var users = new List<GameObject>();
        foreach (var (name, atlas, sprite) in shown)
        {
            var go = new GameObject("AtlasUser " + name);
            UITools.AttachChild(UIManager.Instance.mainUIRoot!.Transform, go);
            var w = go.AddComponent<UISprite>();
            w.Atlas = atlas;
            w.SpriteName = sprite;
            // Checked before the texture is read, so a missing sprite fails with the atlas and
            // sprite named instead of as a null reference.
            Assert.True(atlas.GetSprite(sprite) is not null, name + " has no " + sprite);
            // The texture is taken from the sprite and not from the atlas, because a sprite may
            // draw from another sheet, as the head does.
            sheets.Add((name, atlas.GetSprite(sprite)!.Texture));
            users.Add(go);
        }
        town.StepFrames(2);
        // Hidden only after all of them have been shown for two frames, so each atlas is counted
        // as used and then as unused before the checks run.
        foreach (var go in users) go.SetActive(false);
        town.StepFrames(2);

        AtlasUnloaderManager.Instance.UnloadAll();
        Assert.True(LevelManager.Instance.StartLevel(LevelManager.Instance.LoginLevel, false));
        town.StepUntil(() => LevelManager.Instance.IsLoginLevel, 60, "login level");
        Assert.All(sheets, s => Assert.False(s.Texture.IsDisposed, s.Name + "'s sheet was freed"));
    }

    /// <summary>
    /// Covers the order in which the login manager appears only after start-up has run: start-up
    /// must still notice it and react to its login and game start.
    /// </summary>
    [Fact]
    public void A_login_manager_made_after_start_up_is_followed_and_a_new_account_preloads_the_random_names()
    {
        using var rig = new LoginRig(loginManagerAfterBoot: true);
        // The names must not be loaded yet, otherwise the wait below would pass without the login
        // having caused anything.
        Assert.False(ConfigManager.Instance.IsRandomNameConfigLoaded);
        rig.Login.NormalLogin("newcomer", "pw-newcomer");
        // The account has no player, so login ends in its own state, and that is the point where
        // random names are needed for creating one.
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 200, "login without a player");
        rig.StepUntil(() => ConfigManager.Instance.IsRandomNameConfigLoaded, 10, "random names preloaded");
        Assert.True(rig.Login.CreatePlayer("Newcomer"));
        // Creating the player carries on into the game; the recorded phase shows that start-up
        // heard the start from the late login manager.
        rig.StepUntil(() => rig.Phases.Contains("start True"), 200, "game start followed by start-up");
    }
}
