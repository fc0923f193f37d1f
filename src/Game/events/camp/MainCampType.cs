namespace Game.Events.Camp;

/// <summary>Which family a main tab belongs to.</summary>
public enum MainCampType
{
    Normal = 0, Special = 1,
}
