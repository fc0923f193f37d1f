namespace Game.Guild;

/// <summary>What a guild building does: gives a collectable reward, or grants privileges at its level.</summary>
public enum GangBuildType { RewardItem = 1, FunctionPrivilege = 2 }
