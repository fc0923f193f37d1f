namespace Game.Battle.Flow;

/// <summary>How a battle is being quit; <see cref="None"/> for a normal end.</summary>
public enum BattleQuitType
{
    None = 0,
    AutoReconnect = 1,
    Logout = 2,
    ForceQuit = 3,
}
