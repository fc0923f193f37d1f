namespace Game.Core.Config.Tables;

/// <summary>A passive skill a row grants: its id and level.</summary>
public sealed class PassiveSkillConfig
{
    public int id { get; init; }
    public int level { get; init; }
}
