namespace Game.Update;

/// <summary>Where the expansion file's unpacking stands.</summary>
public enum UnCompressState { None = 0, Staring = 1, Error = 2, Compressing = 3, Done = 4 }
