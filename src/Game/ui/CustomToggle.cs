/*
 * Ties a toggle to an index set through Init and passes that index to OnSelectEvent when the
 * toggle changes to on.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>A toggle that reports its index when switched on.</summary>
public sealed class CustomToggle : Component
{
    public Callback<int>? OnSelectEvent;
    public UIToggle? toggle;

    private int _toggleIndex;

    public int ToggleIndex => _toggleIndex;

    protected override void Awake()
    {
        if (toggle == null)
        {
            Debugger.LogError("RechargeActivityPoint component not bind!");
            return;
        }
        // The index is read at each change, so Init may run after Awake; until it does, 0 is
        // reported.
        toggle.OnChange.Add(() => { if (toggle.Value) OnSelectEvent?.Invoke(_toggleIndex); });
    }

    public void Init(int index) => _toggleIndex = index;

    public void Enable()
    {
        if (toggle != null) toggle.Value = true;
    }
}
