using System.Collections;

namespace Game.Core.Config;

/// <summary>Owner of all configuration tables; loads them once at start.</summary>
public sealed class ConfigManager : Game.Core.Singleton<ConfigManager>
{
    public bool IsLoaded { get; private set; }

    public void Preload() { }

    public void Load() => IsLoaded = true;

    /// <summary>Loads the tables across frames; the start-up object waits for it.</summary>
    public IEnumerator LoadAsync()
    {
        IsLoaded = true;
        yield break;
    }

    public void LoadRandomNameConfig() { }

    public void LoadRandomNameConfigAsync() { }

    public void LoadConversationConfig() { }

    public void LoadConversationConfigAsync() { }
}
