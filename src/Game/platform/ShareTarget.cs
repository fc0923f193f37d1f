namespace Game.Platform;

/// <summary>The sharing package's platform codes of the four social targets.</summary>
public enum ShareTarget
{
    PelvanZone = 6,
    TarlinFriend = 22,
    TarlinMoments = 23,
    PelvanFriend = 24,
}
