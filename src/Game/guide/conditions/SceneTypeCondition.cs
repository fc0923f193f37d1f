/*
 * Tracks the town's scene through two layers of subscriptions: Subs follows level loading and
 * starting, while _townSubs follows the scene manager of the main level now running. Each main
 * level start renews the town layer and tests the present state; each level load drops it.
 */
using Game.Battle.Flow;
using Game.Core;
using Game.Town;

namespace Game.Guide;

/// <summary>
/// The town shows a scene type, being left (<see cref="IsLeave"/>) or reached; for the campaign strip with
/// <see cref="BattleScene"/> set, the strip's chapter scene is that id. Any level starting to load withdraws it.
/// </summary>
public sealed partial class SceneTypeCondition : GuideCondition
{
    private readonly Subscriptions _townSubs = new();

    public SceneTypeCondition() { }
    public SceneTypeCondition(SceneType sceneType, bool isLeave, bool isAlwaysCheck, int battleScene) : base(isAlwaysCheck) =>
        (SceneType, IsLeave, BattleScene) = (sceneType, isLeave, battleScene);

    public SceneType SceneType { get; init; }
    public bool IsLeave { get; init; }
    public int BattleScene { get; init; }

    /// <summary>
    /// Under this rule IsLeave plays no part: only the chapter id decides. A BattleScene of 0 or
    /// less falls back to the plain scene test.
    /// </summary>
    private bool UsesBattleRule => SceneType == SceneType.BattleScene && BattleScene > 0;

    protected override void OnEnable()
    {
        var levels = World.Current.LevelManager;
        Subs.On(levels.LevelStartLoadingEvent, _ => { _townSubs.Clear(); IsSuccess = false; });
        Subs.On(levels.LevelStartEvent, OnLevelStart);
        // The main level may already be running, in which case its start event will not come
        // again.
        if (levels.IsStart) OnLevelStart();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _townSubs.Clear();
    }

    private void OnLevelStart()
    {
        if (!World.Current.LevelManager.IsMainLevel || World.Current.MainSceneManager is not { } scene) return;
        // Clearing first keeps repeated level starts from stacking handlers.
        _townSubs.Clear();
        _townSubs.On(scene.OnSceneChangedEvent, OnTransition);
        if (SceneType == SceneType.BattleScene) _townSubs.On(scene.OnBattleSceneChangedEvent, ApplyBattleRule);
        OnTransition(scene.IsInTransition);
    }

    private void OnTransition(bool inTransition)
    {
        if (World.Current.MainSceneManager is not { } scene) return;
        // With IsLeave set this holds only during a transition, otherwise only outside one.
        if (!UsesBattleRule) Report(scene.CurSceneType == SceneType && inTransition == IsLeave);
        if (scene.CurSceneType == SceneType.BattleScene) ApplyBattleRule();
    }

    private void ApplyBattleRule()
    {
        if (!UsesBattleRule || World.Current.MainSceneManager is not { } scene) return;
        Report(scene.CurSceneType == SceneType.BattleScene && scene.CurBattleSceneId == BattleScene);
    }
}
