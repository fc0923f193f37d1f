namespace Game.UI;

/// <summary>The eight group roots panels are created under; <see cref="Count"/> doubles as "no group yet".</summary>
public enum UIGroupType
{
    Main = 0,
    Battle = 1,
    PVP3 = 2,
    GlobalShared = 3,
    BattleShared = 4,
    Login = 5,
    WorldBoss = 6,
    TavrenTrial = 7,
    Count = 8,
}
