namespace Game.Core.Config.Tables;

public sealed partial class SkillConfigs
{
    /// <summary>The stage a skill id stands for: its last two digits.</summary>
    public static int GetStage(int skillId) => skillId % 100;
}
