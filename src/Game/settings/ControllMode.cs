namespace Game.Settings;

/// <summary>How the player steers in battle.</summary>
public enum ControllMode
{
    Gesture = 0,
    Manual = 1,
}
