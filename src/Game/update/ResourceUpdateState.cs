namespace Game.Update;

/// <summary>Where the resource update stands.</summary>
public enum ResourceUpdateState { UpdateInit = 0, ReourceListVerifying = 1, Updating = 2, Finished = 3 }
