namespace Game.Social.Rankings;

/// <summary>The five ranking lists, and none shown.</summary>
public enum RankType { CharacterWinRate = 0, CharacterPower = 1, PlayerPower = 2, PlayerLevel = 3, GangBattle = 4, None = 5 }
