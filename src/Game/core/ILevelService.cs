namespace Game.Core;

/// <summary>What the core needs of the level loader: loading, activating and starting scenes by name.</summary>
public interface ILevelService
{
    bool IsAsyncLoadingLevel { get; }
    /// <summary>A background load exists and is ready to be activated.</summary>
    bool IsFinishAsyncLoading { get; }
    void LoadLevel(string name, bool raiseStartLoad, bool raiseLoaded);
    bool LoadLevelAsync(string name, bool activateWhenLoaded, bool raiseStartLoad);
    void ActiveLevel();
}
