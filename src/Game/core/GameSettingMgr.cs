namespace Game.Core;

/// <summary>The player's game settings (sound, picture quality and the like), kept in "Cache/GameSettingCache".</summary>
public sealed class GameSettingMgr : GameSystem
{
}
