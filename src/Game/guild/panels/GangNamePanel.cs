/*
 * Builds the rename dialog and carries a rename through in two stages. A click passes the trimmed
 * text to GangManager.ChangeGangName, whose return value is turned into a tip when the name is
 * refused on the spot. The final outcome comes later through OnGangNameChangeEvent, which closes
 * the view on success and leaves it open on failure so that the player can try again. Build must
 * run while World.Current exists, because it subscribes there.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>Renaming the guild at the price of one rename card.</summary>
[Panel(PanelType.GangNamePanel)]
public sealed class GangNamePanel : Component
{
    public const int TEXT_BAD_NAME = 4607, TEXT_NO_ITEM = 4504, TEXT_EMPTY = 4625, TEXT_RENAMED = 4505;

    public sealed record Widgets(OpenClosePanel View, ItemIconInfo ChangeNameItem, UIInput GangNameInput, UIButton ChangeNameBtn);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    public Widgets W => _w;
    private static GangManager Mgr => World.Current.GangMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangNamePanel, 48, 480, 360, UIStyle.Lan(1099140, "Rename the guild"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 12);
        var item = ItemIconInfo.Create(c, "changeNameItem", 80, stack.Next(86).Center, 6);
        var input = GangUi.Input(c, "gangNameInput", stack.Next(46), UIStyle.Lan(1099141, "New name"), 0);
        var button = GangUi.Btn(c, "changeNameBtn", UIStyle.Lan(1099142, "Rename"), stack.Rest.Sub(200, 46), UIStyle.Accent);
        var p = frame.Root.AddComponent<GangNamePanel>();
        p._w = new Widgets(frame.View, item, input, button);
        close.onClick.Add(() => frame.View.Close());
        button.onClick.Add(p.OnChangeName);
        // Set at each opening rather than in Build, so the icon follows the settings held at that
        // moment; without settings the item id is 0.
        frame.View.OnOpenStartEvent += _ => item.SetItemEx(GangManager.Setting?.GangNameChangeItemID ?? 0, 1, 0);
        // This subscription lasts until OnDestroy, not just while the view is open.
        p._subs.On(World.Current.GangMgr.OnGangNameChangeEvent, p.OnGangNameChange);
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    public void OnChangeName()
    {
        // A result without a case of its own gives 0, which means no tip here; success is
        // announced by OnGangNameChange instead.
        int tip = Mgr.ChangeGangName(_w.GangNameInput.Value.Trim()) switch
        {
            ChangeGangNameResult.IllegalCharacter or ChangeGangNameResult.EqualCurGangName => TEXT_BAD_NAME,
            ChangeGangNameResult.NoChangeItem => TEXT_NO_ITEM,
            ChangeGangNameResult.NameTooShort => TEXT_EMPTY,
            _ => 0,
        };
        if (tip != 0) GangUi.Tip(tip);
    }

    private void OnGangNameChange(ChangeGangNameResult result)
    {
        if (result == ChangeGangNameResult.Success)
        {
            _w.View.Close();
            GangUi.Tip(TEXT_RENAMED);
        }
        else if (result == ChangeGangNameResult.IllegalCharacter) GangUi.Tip(TEXT_BAD_NAME);
        else Debugger.LogWarning("change gangName fail error: " + result);
    }
}
