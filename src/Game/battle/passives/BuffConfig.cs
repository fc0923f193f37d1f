namespace Game.Battle.Passives;

/// <summary>A buff a passive skill adds: its id and level, and (for the timed cycle only) a delay in seconds.</summary>
public readonly record struct BuffConfig(int Id, int Level, float Delay = 0f);
