namespace Game.Battle.Buffs;

/// <summary>A template that hands out copies of itself: buffs and passive skills are cloned per fighter.</summary>
public interface IDeepCloneable
{
    object DeepClone();
}
