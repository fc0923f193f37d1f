namespace Game.Guild;

/// <summary>The kind of a member list change.</summary>
public enum GangMenberChangeType { Remove = 0, Update = 1, Add = 2 }
