namespace Game.Battle.Effects;

/// <summary>What a follower is: the flying knife, a pet, or a title over the head in town or in battle.</summary>
public enum ActorFollowType { Knife = 0, Pig = 1, Title_Safe = 2, Title_Battle = 3 }
