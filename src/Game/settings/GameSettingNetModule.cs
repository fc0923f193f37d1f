using Game.Net;

namespace Game.Settings;

/// <summary>The responses of the game settings and the player feedback.</summary>
[Receives(typeof(ResPlayerSettingMessage))]
[Receives(typeof(ResGmSuggestToPlayerMessage))]
public sealed partial class GameSettingNetModule : INetModule;
