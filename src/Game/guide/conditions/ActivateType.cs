namespace Game.Guide;

/// <summary>What an <see cref="ActivateCondition"/> waits to be activated.</summary>
public enum ActivateType
{
    Friend = 0, Girl = 1, AssistSkill = 2,
}
