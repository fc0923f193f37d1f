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
            if (_target != null && !skipped && !auto) _target.SetActive(true);
        }
        IsSuccess = true;
    }

    protected override void OnDisable()
    {
        if (_target is { IsDestroyed: false } t) t.SetActive(false);
        _target = null;
    }
}
