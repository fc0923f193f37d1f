/*
 * Keeps the selected state of one tab button and shows or hides its highlight to match. Clicks and
 * calls from code both end in SetValue, which acts on a change of state alone. Deselecting the
 * neighbouring tabs is left to whoever handles SelectEvent.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>A selectable tab button: a click selects it, which shows its highlight and raises <see cref="SelectEvent"/>.</summary>
public sealed class CustomButton : Component
{
    public Callback? SelectEvent;
    public UIPlayTween? hightLight;
    public UIButton? selectBtn;

    private bool _value;

    protected override void Awake()
    {
        if (hightLight == null || selectBtn == null)
        {
            Debugger.LogError("CustomButton component not bind!");
            return;
        }
        selectBtn.onClick.Add(Select);
    }

    public void Select() => SetValue(true, true);

    public bool GetValue() => _value;

    public void SetValue(bool value, bool playTween)
    {
        // A second click on a selected tab stops here, so it neither replays the tween nor raises
        // the event.
        if (_value == value) return;
        _value = value;
        var target = hightLight?.TweenTarget ?? hightLight?.GameObject;
        if (!value)
        {
            target?.SetActive(false);
            return;
        }
        if (playTween && hightLight != null)
        {
            target?.SetActive(true);
            hightLight.Play(true);
        }
        else target?.SetActive(true);
        SelectEvent?.Invoke();
    }
}
