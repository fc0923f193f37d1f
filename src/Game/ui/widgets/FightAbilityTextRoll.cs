/*
 * Plays one tween to show the popup and another to hide it, while the TextRoll counts the number
 * between them.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core.Lang;

namespace Game.UI.Widgets;

/// <summary>The small fight-power popup: shows, rolls and hides a <see cref="TextRoll"/> with two play-tweens.</summary>
public sealed class FightAbilityTextRoll : Component
{
    public const int FORMAT_TEXT = LanguageID.ID_3112;

    public UIPlayTween? show;
    public UIPlayTween? hide;
    public TextRoll? textRoll;

    private bool _isShowing;

    public bool IsShowing => _isShowing;

    protected override void Start()
    {
        // The flag falls only when the hide tween ends, so IsShowing stays true while the popup is
        // still leaving.
        hide?.OnFinished.Add(() => _isShowing = false);
        World.LevelManager.LevelStartEvent += OnLevelStart;
    }

    protected override void OnDestroy()
    {
        // RawInstance can be null during teardown, in which case there is nothing to unsubscribe
        // from.
        if (LevelManager.RawInstance is { } levels) levels.LevelStartEvent -= OnLevelStart;
    }

    private void OnLevelStart()
    {
        // Hides the object the show tween drives, or the tween's own object when no target is set.
        if (World.LevelManager.IsMainLevel && GameObject.ActiveInHierarchy) (show?.TweenTarget ?? show?.GameObject)?.SetActive(false);
    }

    public void UpdateTextRoll(float curValue, float increaseSpeed, float preValue) =>
        textRoll?.UpdateAttibute(curValue, UIStyle.Lan(FORMAT_TEXT, "Power +{0}"), increaseSpeed, preValue);

    public void Show()
    {
        show?.Play(true);
        _isShowing = true;
    }

    public void Hide() => hide?.Play(true);
}
