/*
 * Clicks real buttons in town and reads from a silent audio device which sounds were asked for,
 * and how. Both tests put the device in once the rig has booted, wait for the loading cover to go,
 * and then tap through the UI camera, so the sound takes the same path as a player's touch.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Town;

public class ClickSoundTests
{
    /// <summary>
    /// Clicks the screen point under the button's position, projected with the camera of the
    /// button's layer, instead of calling its handler. The button must therefore be visible and
    /// uncovered.
    /// </summary>
    private static void Tap(TownRig rig, UIButton button)
    {
        var p = UICamera.WorldToScreen(button.Transform.Position, button.GameObject.Layer);
        rig.Login.Host.Click(new Vector2(p.X, p.Y));
    }

    [Fact]
    public void Town_buttons_tap_their_interface_sound_at_the_effect_volume()
    {
        var device = new SilentAudioDevice();
        using var rig = new TownRig();
        Audio.Device = device;
        // Also holds when no loading panel exists, not only when it is inactive.
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "cover lifted");
        Audio.EffectVolume = 0.5f;

        // The features drawer's button taps, then the heroes tile in it.
        var menu = rig.Find<TownDrawer>(d => d.GameObject.Name == "MenuDrawer");
        Tap(rig, menu.Toggle);
        rig.StepFrames(2);
        // The tile is looked up only after the drawer had two frames to open, because the search
        // takes active buttons only.
        var heroes = rig.Find<SystemButton>(b => b.systemType == SystemType.Character && b.GameObject.ActiveInHierarchy).GetComponent<UIButton>()!;
        Tap(rig, heroes);
        Assert.Equal(["ui_tap", "ui_tap"], device.Played);
        Assert.Equal(2, device.Captures.Count);
        foreach (var tap in device.Captures)
        {
            Assert.Equal(0.5f, tap.Volume, 4);
            Assert.Equal((AudioBus.Effect, "UIFx"), (tap.Bus, tap.Group));
        }
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CharacterPanel), 60, "heroes panel");
    }

    [Fact]
    public void The_place_bar_taps_its_lower_sound()
    {
        var device = new SilentAudioDevice();
        using var rig = new TownRig();
        Audio.Device = device;
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "cover lifted");
        var campaign = rig.Find<TownJumpButton>(j => j.systemType == SystemType.Levels && j.GameObject.ActiveInHierarchy).GetComponent<UIButton>()!;
        // Only the first sound is checked afterwards, since the jump plays more.
        Tap(rig, campaign);
        // The jump's own music follows the tap.
        Assert.Equal("ui_tap_low", device.Played[0]);
    }
}
