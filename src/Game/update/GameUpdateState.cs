namespace Game.Update;

/// <summary>The version check's state machine.</summary>
public enum GameUpdateState { UpdateInit = 0, Verifying = 1, ReleaseAssets = 2, CheckAppSize = 3, Updating = 4, Finished = 5 }
