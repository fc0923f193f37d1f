namespace Game.Town;

/// <summary>A yes/no state of a manager; until published it reads its fallback (false unless said otherwise).</summary>
public sealed class NoticeFlag(string name, bool fallback = false) : NoticeValue<bool>(name, fallback);
