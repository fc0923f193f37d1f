using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The moment after a stage-up: the head at the old stage turns into the new one under the stage's effect; the
/// panel then closes by itself and the before-and-after sheet opens, releasing the screens waiting to refresh.
/// </summary>
public sealed class CharacterRankUpEffectPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, GameObject StartRankUpEffect, GameObject ChangeBodyEffect, CharacterHeadIcon HeadIcon, UILabel Title);

    /// <summary>Seconds the common effect waits when the stage has a look of its own.</summary>
    public int delayShowCommonEffect = 1;
    /// <summary>Seconds before the sheet replaces the effect.</summary>
    public float delayShowAttributePanel = 2f;

    private Widgets _w = null!;
    private int _charId;
    private TimerEvent? _timer;

    public Widgets W => _w;
    public int CurCharacter => _charId;
    /// <summary>The look played: 0 none, 1 start of rank-up, 2 change of body.</summary>
    public int PlayedStage { get; private set; }

    public static CharacterRankUpEffectPanel Create(Transform parent)
    {
        var (root, view) = CharacterScreenParts.Section(parent, "CharacterRankUpEffect");
        var p = root.AddComponent<CharacterRankUpEffectPanel>();
        var (head, title, first, second) = GrowthEffectParts.Build(root.Transform, "Stage up!", "Rising", "New form");
        p._w = new Widgets(view, first, second, head, title);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _timer?.Cancel();
    }

    public void Open(int charId) => _w.View.Open(false, charId);

    private void OnOpenStart(object? param)
    {
        _charId = param is int id ? id : 0;
        var c = GameManager.RawInstance?.MainPlayer.FindCharacterById(_charId);
        if (c == null) return;
        int look = ConfigManager.RawInstance?.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(_charId, c.Stage))?.RankupStage ?? 0;
        PlayedStage = look;
        _w.StartRankUpEffect.SetActive(look == 1);
        _w.ChangeBodyEffect.SetActive(look == 2);
        _w.HeadIcon.UpdateHead(_charId, c.Stage - 1, c.GrowthLevel, true);
        _timer?.Cancel();
        float wait = delayShowAttributePanel + (look != 0 ? delayShowCommonEffect : 0);
        // The head turns halfway, where the effect peaks.
        World.TimerEventMgr.Add(wait / 2f, UpdateCharacterStage, TimeType.Unscaled);
        _timer = World.TimerEventMgr.Add(wait, () => _w.View.Close(false), TimeType.Unscaled);
    }

    /// <summary>Shows the head at the character's new stage.</summary>
    public void UpdateCharacterStage()
    {
        if (GameManager.RawInstance?.MainPlayer.FindCharacterById(_charId) is { } c && _w.View.IsOpened) _w.HeadIcon.UpdateHead(_charId, c.Stage, c.GrowthLevel, true);
    }

    private void OnCloseStart()
    {
        _timer?.Cancel();
        _timer = null;
        var player = GameManager.RawInstance?.MainPlayer;
        if (player != null && World.UIManager.OpenPanel(PanelType.StageUpAttributePanel)
            && World.UIManager.GetPanel(PanelType.StageUpAttributePanel)?.GameObject.GetComponent<StageUpAttributePanel>() is { } sheet)
            sheet.UpdateStageUpAttributes(_charId, CharacterChangedType.StageUp, player.PreStageUpAttributes);
        World.UIManager.CancelDelayShowPop();
    }
}
