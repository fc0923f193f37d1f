using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;

namespace Game.UI;

/// <summary>A back button that returns to the previous feature of the town.</summary>
public sealed class BackBtnController : Component
{
    private UIButton? _btnBack;

    protected override void Awake()
    {
        _btnBack = GameObject.GetComponent<UIButton>();
        if (_btnBack == null)
        {
            Debugger.LogWarning("BackBtnController can't find back btn!");
            return;
        }
        _btnBack.onClick.Add(() => TownNavigation.OpenPreSystem?.Invoke());
    }
}
