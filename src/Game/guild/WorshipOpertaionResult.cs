namespace Game.Guild;

/// <summary>The answer of the local worship check.</summary>
public enum WorshipOpertaionResult { NoWorshipTime = 0, AlreadyWorshiped = 1, JobHigherThanPlayer = 2, InvalidMember = 3, Success = 4 }
