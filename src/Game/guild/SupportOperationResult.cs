namespace Game.Guild;

/// <summary>The answer of a lending start or stop check.</summary>
public enum SupportOperationResult { Supporting = 0, NotSupporting = 1, InSupportCD = 2, Success = 3 }
