/*
 * Shows which character a soul piece belongs to, with the piece's name and amount. Build lays out
 * the dialog, attaches the component and subscribes it to the view's open event. Each opening
 * passes a SoulPieceInfo, from which OnOpenStart looks up the character and refills the same
 * widgets.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The character won by a campaign reward, as a head and a name (panel 109 until the lottery's own showing panel exists).</summary>
public sealed class WonCharacterPanel : Component
{
    private OpenClosePanel _view = null!;
    private CharacterHeadIcon _head = null!;
    private UILabel _name = null!;
    private UILabel _count = null!;
    private int _charId;

    public int CharId => _charId;
    public string ShownName => _name.Text;

    /// <summary>
    /// The widgets are handed to the component right after it is added, since both OnOpenStart and
    /// OnDestroy use them without a null check. The rows.Next calls run from top to bottom, so
    /// their order is the layout order: head, name, count.
    /// </summary>
    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.CharacterShowingPanel) + Global.LANGUAGE_VERSION, 90, 420, 340, "New Hero!");
        frame.View.panelType = PanelType.CharacterShowingPanel;
        var t = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var p = frame.Root.AddComponent<WonCharacterPanel>();
        p._view = frame.View;
        p._head = CharacterHeadIcon.Create(t, "Head", 120, rows.Next(124).Center, CharacterHeadType.Normal, 6);
        p._name = CampUI.Text(t, "Name", "", UIStyle.TitleSize, UIStyle.Gold, rows.Next(34), UILabelAlignment.Center);
        p._count = CampUI.Text(t, "Count", "", CampUI.TEXT_SIZE, UIStyle.TextDim, rows.Next(24), UILabelAlignment.Center);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    protected override void OnDestroy() => _view.OnOpenStartEvent -= OnOpenStart;

    /// <summary>
    /// A parameter of another type leaves the previous character on show. Id 0 stands for no
    /// character, whether the config is absent or the piece maps to none.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        if (param is not SoulPieceInfo piece) return;
        var cm = Core.Config.ConfigManager.RawInstance;
        _charId = cm?.Character.GetSoulPieceCharacterId(piece.id) ?? 0;
        // A non-zero id can only have come from a loaded config, which is why cm is not checked
        // again here. The row may still be null, and then the head falls back to rank 1 and growth
        // 0 and the name is blank.
        var row = _charId != 0 ? cm!.Character.FindConfigById(_charId) : null;
        _head.UpdateHead(_charId, row?.StartRank ?? 1, row?.GrowthLevel ?? 0, true);
        _name.Text = row == null ? "" : LanUtil.GetLanStr(row.Name);
        _count.Text = ItemManager.GetItemName(piece.id) + " x" + piece.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
