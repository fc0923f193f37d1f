namespace Game.Town;

/// <summary>A yes/no state of a manager; false until published.</summary>
public sealed class NoticeFlag(string name) : NoticeValue<bool>(name, false);
