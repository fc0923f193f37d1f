using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Core;

namespace Game.Town;

/// <summary>
/// Attaches a name plate to an avatar: takes a plate from the town's HUD root (or, in a battle scene, the battle HUD's),
/// has its head panel fill it for the player shown, and gives it back (released from the figure) when the avatar is put away.
/// </summary>
public sealed class PlayerBinder : Component
{
    public enum BinderType { MainScene = 0, BattleScene = 1 }

    public Vector3 tittleOffset = new(0f, 150f, 0f);
    public int characterId;

    private GameObject? _tittle;
    private HeadPanel? _panel;
    private BinderType _binderType;

    public GameObject? Tittle => _tittle;
    public HeadPanel? Panel => _panel;

    /// <summary>Binds in the town: the own avatar (camp Player) or another player's.</summary>
    public void SetCharacter(Camp camp, int depth, long playerId, CharacterSyncInfo? character)
    {
        Release();
        _binderType = BinderType.MainScene;
        var root = World.MainSceneHUDRoot;
        _tittle = root?.GetPlayerTittle();
        if (_tittle == null)
        {
            Debugger.LogWarning("player tittle is null!");
            return;
        }
        _panel = _tittle.GetComponent<HeadPanel>();
        _panel?.SetPlayerInfo(camp, playerId, character, characterId, Transform, tittleOffset, depth);
    }

    /// <summary>Binds in a battle scene: another player's figure, its plate from the battle HUD's store.</summary>
    public void SetCharacterEx(int depth, long playerId, CharacterSyncInfo? character)
    {
        Release();
        _binderType = BinderType.BattleScene;
        _tittle = World.BattleSceneHUDRoot?.GetPlayerTittle();
        if (_tittle == null)
        {
            Debugger.LogWarning("player tittle is null!");
            return;
        }
        _panel = _tittle.GetComponent<HeadPanel>();
        _panel?.SetPlayerInfo(Camp.Enemy, playerId, character, characterId, Transform, tittleOffset, depth);
    }

    public BinderType Binder => _binderType;

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (_tittle == null) return;
        if (IsAlive(_tittle))
        {
            if (_panel != null && IsAlive(_panel)) _panel.ReleaseFollowTarget();
            // Back to the store it came from.
            if (_binderType == BinderType.BattleScene) World.BattleSceneHUDRoot?.ReleasePlayerTittle(_tittle);
            else World.MainSceneHUDRoot?.ReleasePlayerTittle(_tittle);
        }
        _tittle = null;
        _panel = null;
    }
}
