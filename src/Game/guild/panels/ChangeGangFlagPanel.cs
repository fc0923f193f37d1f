/*
 * Offers the selectable flags as buttons and reports the chosen id through GangFlagChangedEvent. A
 * click runs the icon's SelectFlag, whose event leads to OnSelectFlag, which raises the id and
 * closes the view. The panel stores no choice: whoever opens it subscribes first and keeps the id.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>The flag choice shared by the creation and the captain's settings.</summary>
[Panel(PanelType.ChangeFlagPanel)]
public sealed class ChangeGangFlagPanel : Component
{
    public CallbackEvent<int> GangFlagChangedEvent = new();

    public sealed record Widgets(OpenClosePanel View, GangFlagInfo[] Flags);

    private Widgets _w = null!;
    public Widgets W => _w;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.ChangeFlagPanel, 48, 520, 330, UIStyle.Lan(1099090, "Choose a flag"));
        var c = frame.Card.Transform;
        var cells = frame.Body.Grid(4, 2, 12, 12);
        var flags = new GangFlagInfo[GangFlagInfo.Selectable.Count];
        var p = frame.Root.AddComponent<ChangeGangFlagPanel>();
        for (int i = 0; i < flags.Length; i++)
        {
            // The remainder keeps the index inside the grid: with 8 cells, flag 8 would go to cell
            // 0.
            var button = GangUi.Btn(c, "FlagBtn" + i, "", cells[i % cells.Length].Sub(96, 96), UIStyle.Surface, 5);
            var f = GangFlagInfo.Create(button.Transform, "flag" + i, 80, System.Numerics.Vector2.Zero, 7);
            f.Init(GangFlagInfo.Selectable[i]);
            button.onClick.Add(f.SelectFlag);
            f.SelectFlagEvent.Add(p.OnSelectFlag);
            flags[i] = f;
        }
        p._w = new Widgets(frame.View, flags);
        close.onClick.Add(() => frame.View.Close());
        return frame.Root;
    }

    private void OnSelectFlag(int flagId)
    {
        // Raised before the close, so listeners have the new id by the time the view starts
        // closing.
        GangFlagChangedEvent.Raise(flagId);
        _w.View.Close();
    }
}
