using Engine.Audio;
using Engine.Scene;
using Game.Core.Audio;

namespace Game.Town;

/// <summary>Plays a sound of a sound group when its widget is clicked or shown, and can stop the group when hidden.</summary>
public sealed class ClickSoundPlayer : Component
{
    public const string UI_GROUP = GameSounds.UI_GROUP;

    public enum Trigger { Custom = 0, OnEnable = 1, OnClick = 2 }
    public enum CloseTrigger { None = 0, OnDisable = 1 }

    public string soundGroup = UI_GROUP;
    /// <summary>The variation inside the group; empty lets the group choose.</summary>
    public string clickSound = "";
    public Trigger trigger = Trigger.Custom;
    public CloseTrigger closeTrigger = CloseTrigger.None;

    public void Play()
    {
        if (clickSound.Length > 0) GameSounds.Play(soundGroup, clickSound);
        else SoundGroups.PlaySound(soundGroup, 1f, 1f, clickSound);
    }

    // The button's click reaches every component of its object as this message.
    private void OnClick()
    {
        if (Enabled && trigger == Trigger.OnClick) Play();
    }

    protected override void OnEnable()
    {
        if (trigger == Trigger.OnEnable) Play();
    }

    protected override void OnDisable()
    {
        if (closeTrigger == CloseTrigger.OnDisable) SoundGroups.StopAllOfSound(soundGroup);
    }

    /// <summary>The interface's sound group with its two taps (the other interface sounds join it on their first play).</summary>
    public static void InstallInterfaceSounds()
    {
        var g = GameSounds.Group(UI_GROUP);
        foreach (var n in (string[])[SoundNames.UI_TAP, SoundNames.UI_TAP_LOW])
            if (GameSounds.Clip(n) is { } c) g.AddVariation(c);
    }

    /// <summary>Adds a click sound to a button of the town's interface.</summary>
    public static ClickSoundPlayer On(GameObject button, string variation = "")
    {
        var p = button.AddComponent<ClickSoundPlayer>();
        p.trigger = Trigger.OnClick;
        p.clickSound = variation;
        return p;
    }
}
