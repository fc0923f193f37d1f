using Engine.Hosting;
using Game.Battle.Flow;

namespace Game.Tests.Assets.Support;

/// <summary>Walks the level manager through its steps the way a level scene does.</summary>
internal static class LevelSteps
{
    /// <summary>Reports the current scene loaded (when not yet) and started, and waits for the start.</summary>
    public static LevelManager Start(HeadlessHost host)
    {
        var lm = LevelManager.Instance;
        if (lm.IsFinished) lm.EndLevel();
        if (!lm.IsLoaded) lm.OnLevelLoaded();
        lm.OnLevelStart();
        host.StepUntil(() => lm.IsStart, 20, "level start");
        return lm;
    }

    /// <summary>Starts the level when it has not started, then asks it to finish.</summary>
    public static LevelManager Finish(HeadlessHost host, bool isWin)
    {
        var lm = LevelManager.Instance;
        if (!lm.IsStart || lm.IsFinished) Start(host);
        lm.FinishLevel(isWin);
        return lm;
    }
}
