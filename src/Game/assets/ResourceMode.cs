namespace Game.Assets;

/// <summary>Where assets come from: bundles as a release ships them, or the loose files of the content folder.</summary>
public enum ResourceMode
{
    Bundles = 0,
    Loose = 1,
}
