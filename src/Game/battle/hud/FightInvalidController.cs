using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// Tells the player that the running battle is no longer valid (the link came back without its result) and,
/// once acknowledged, takes the player back to the plain town.
/// </summary>
public sealed class FightInvalidController : Component
{
    public const int TEXT_INVALID = 5605;

    private readonly Subscriptions _subs = new();

    protected override void Awake() => _subs.On(World.Battle.OnBattleInvalidEvent, OnBattleInvalid);

    protected override void OnDestroy()
    {
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    public void OnBattleInvalid() =>
        World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_INVALID, "The connection was lost and this battle no longer counts. Back to town."), OnReturnMain);

    public void OnReturnMain(bool yes)
    {
        if (!yes) return;
        MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0);
        World.Battle.CancelBattle(BattleQuitType.None);
    }
}
