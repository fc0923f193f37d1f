using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Guide;

/// <summary>Shows a registered scene object while its task runs (not once the guide was skipped or in automatic play).</summary>
public sealed partial class GameObjectActiveAction : TaskAction
{
    private GameObject? _target;

    public GameObjectActiveAction() { }
    public GameObjectActiveAction(string targetName) => TargetName = targetName;

    public string TargetName { get; init; } = "";

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(TargetName))
        {
            _target = GlobalGameObject.FindGameObject(TargetName);
            bool skipped = GameManager.RawInstance?.TaskMgr.IsSkipGuide ?? false;
            bool auto = AutoGameManager.RawInstance is { IsAutoGame: true };
            if (_target != null && !skipped && !auto) Show(true);
        }
        IsSuccess = true;
    }

    protected override void OnDisable()
    {
        if (_target is { IsDestroyed: false }) Show(false);
        _target = null;
    }

    // In a battle the step's object is one of the fight's: it comes and goes on a tick, as the replay's input.
    private void Show(bool on)
    {
        if (LevelManager.RawInstance is { IsDestroyed: false, IsBattleLevel: true })
            Game.Battle.Replay.BattleOutside.Act(on ? Game.Battle.Replay.BattleOutside.SHOW : Game.Battle.Replay.BattleOutside.HIDE, TargetName);
        else _target!.SetActive(on);
    }
}
