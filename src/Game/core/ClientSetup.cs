using Game.Core.Config;

namespace Game.Core;

/// <summary>The addresses of the world a client plays on: its game server list, notices, login and last-server list.</summary>
public sealed record ClientEndpoint(string GameServerUrl, string AnnouncementUrl, string LoginServerUrl, string LastServerUrl = "");

/// <summary>
/// What a client is booted with, handed to it rather than read from the process: the folder it keeps its files in,
/// the world it plays on and the tables it reads (the packaged content's when null). <see cref="GameBootstrap.Boot(ClientSetup, Action{Login.LoginManager}?)"/>
/// boots on it; a test hands each client on its own world its own, and <see cref="Apply"/> alone gives a panel
/// built without the boot the same folder and tables.
/// </summary>
public sealed record ClientSetup(string DataFolder, ClientEndpoint Endpoint, IConfigSource? Tables = null)
{
    /// <summary>Makes the folder and the tables the current world's, before anything reads them.</summary>
    public void Apply()
    {
        Engine.Core.Application.PersistentDataPath = DataFolder;
        if (Tables != null) World.Current.ConfigManager.Source = Tables;
    }
}
