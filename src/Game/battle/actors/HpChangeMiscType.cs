namespace Game.Battle.Actors;

/// <summary>What caused a health change, for the numbers shown over a fighter.</summary>
public enum HpChangeMiscType { Default = 0, CritHurt = 1, SoulPressHurt = 2, SkeletonHurt = 3, KnifeHurt = 4 }
