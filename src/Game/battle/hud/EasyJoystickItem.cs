using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>The highlight of one command of the stick scheme, faded in while the stick points at it.</summary>
public sealed class EasyJoystickItem : Component
{
    public UIPlayTween? defaultImg;
    private bool _isActive;

    public bool IsActive
    {
        get => _isActive;
        set
        {
            if (_isActive == value) return;
            _isActive = value;
            defaultImg?.Play(value);
        }
    }

    protected override void Awake()
    {
        if (defaultImg == null && Global.DEBUG) Debugger.LogError("EasyJoystickItem component not bind!");
    }
}
