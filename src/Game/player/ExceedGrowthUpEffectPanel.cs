/*
 * Plays a short timed sequence that starts when the view opens and ends by opening the attribute
 * sheet. OnOpenStart shows the head one growth level below the character's current one and starts
 * two unscaled timers: the first calls UpdateCharacterGrowth, the second closes the view. Closing
 * leads to OnCloseStart, which fills the sheet from the manager's stored attributes. The character
 * must therefore already have its new level when Open is called.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Player;

/// <summary>The moment after a growth-level rise: the head turns from the old level to the new one, then the before-and-after sheet opens.</summary>
public sealed class ExceedGrowthUpEffectPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, CharacterHeadIcon HeadIcon, UILabel Title, UILabel EffectName);

    /// <summary>The effect played for each level reached (level − 1 indexes it; later levels use the last).</summary>
    public string[] effectNames = ["Growth", "Growth II", "Growth III", "Growth IV", "Growth V", "Growth VI"];
    /// <summary>
    /// In seconds, from opening to closing; the head turns at half of it, so with 2 the new level
    /// appears after 1 second.
    /// </summary>
    public float delayShowAttributePanel = 2f;

    private Widgets _w = null!;
    private int _charId;
    /// <summary>
    /// The timer that closes the view; null once closing has begun.
    /// </summary>
    private TimerEvent? _timer;

    public Widgets W => _w;
    public string PlayedEffect { get; private set; } = "";

    public static ExceedGrowthUpEffectPanel Create(Transform parent)
    {
        var (root, view) = CharacterScreenParts.Section(parent, "ExceedGrowthUpEffect");
        var (head, title, first, second) = GrowthEffectParts.Build(root.Transform, "Growth level up!", "", "");
        // The parts come with two labels, and this panel uses only the first.
        second.SetActive(false);
        var p = root.AddComponent<ExceedGrowthUpEffectPanel>();
        p._w = new Widgets(view, head, title, first.GetComponent<UILabel>()!);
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
        if (GameManager.RawInstance?.MainPlayer.FindCharacterById(_charId) is not { } c) return;
        // The level has already risen, so the old one is the current level minus 1.
        _w.HeadIcon.UpdateHead(_charId, c.Stage, c.GrowthLevel - 1, true);
        // Level 1 gives index 0, "Growth"; level 3 gives "Growth III"; level 9 is clamped to index
        // 5, "Growth VI". An empty array gives an empty name.
        PlayedEffect = effectNames.Length == 0 ? "" : effectNames[Math.Clamp(c.GrowthLevel - 1, 0, effectNames.Length - 1)];
        _w.EffectName.Text = PlayedEffect;
        // Drops a close still pending from an earlier opening, which would cut this one short.
        _timer?.Cancel();
        World.TimerEventMgr.Add(delayShowAttributePanel / 2f, UpdateCharacterGrowth, TimeType.Unscaled);
        _timer = World.TimerEventMgr.Add(delayShowAttributePanel, () => _w.View.Close(false), TimeType.Unscaled);
    }

    /// <summary>Shows the head at the new growth level.</summary>
    public void UpdateCharacterGrowth()
    {
        // The character is looked up again when the timer fires, and a view that is no longer open
        // is left alone.
        if (_w.View.IsOpened && GameManager.RawInstance?.MainPlayer.FindCharacterById(_charId) is { } c) _w.HeadIcon.UpdateHead(_charId, c.Stage, c.GrowthLevel, true);
    }

    private void OnCloseStart()
    {
        // The view may be closing before its timer ran, so the pending close is dropped.
        _timer?.Cancel();
        _timer = null;
        // The sheet is filled only if the panel opened and carries the component; the call after
        // this block runs in either case.
        if (GameManager.RawInstance is { } gm && World.UIManager.OpenPanel(PanelType.StageUpAttributePanel)
            && World.UIManager.GetPanel(PanelType.StageUpAttributePanel)?.GameObject.GetComponent<StageUpAttributePanel>() is { } sheet)
            sheet.UpdateStageUpAttributes(_charId, CharacterChangedType.ExceedGrowth, gm.ExceedGrowthMgr.PreExceedGrowthAttributes);
        World.UIManager.CancelDelayShowPop();
    }
}
