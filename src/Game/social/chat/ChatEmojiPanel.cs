/*
 * Lets the player pick an emoji from a grid of reusable cells. Create builds the hidden window
 * with one cell, and each opening runs UpdateEmoji, which fills the grid from the chat manager's
 * list and adds cells as needed. A tapped cell calls OnSelect, which raises SelectEmojiEvent with
 * the emoji's text code and closes the window.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>The emoji picker over the chat panel: the chat's emoji list in a grid; a choice hands "#id$" to the panel.</summary>
public sealed class ChatEmojiPanel : Component
{
    public readonly CallbackEvent<string> SelectEmojiEvent = new();
    public UIGrid emojiGrid = null!;
    private readonly List<ChatEmojiItem> _emojiItemList = [];
    private OpenClosePanel _openClosePanel = null!;

    public OpenClosePanel View => _openClosePanel;
    public IReadOnlyList<ChatEmojiItem> Items => _emojiItemList;

    public static ChatEmojiPanel Create(Transform parent, UIBox box, int depth)
    {
        var (go, view) = CampUI.SubWindow(parent, "emojiPanel", box, depth);
        view.panelType = PanelType.None;
        var back = UIStyle.Box(go.Transform, "Back", UIBox.Centered(box.Width, box.Height), UIStyle.Surface, 10, 0);
        back.RaycastTarget = true;
        var p = go.AddComponent<ChatEmojiPanel>();
        p._openClosePanel = view;
        var gridGo = UITools.AddChild(go.Transform, "emojiGrid");
        // The grid's origin is the centre of the first cell: a margin of 10 plus half a cell (26)
        // puts it 36 units from the left and top edges.
        gridGo.Transform.LocalPosition = new Vector3(-box.Width / 2f + ChatEmojiItem.SIZE / 2f + 10, box.Height / 2f - ChatEmojiItem.SIZE / 2f - 10, 0);
        p.emojiGrid = gridGo.AddComponent<UIGrid>();
        p.emojiGrid.arrangement = UIGrid.Arrangement.Horizontal;
        // Columns that fit between the two margins of 10, at a pitch of 58: a box 310 wide gives
        // 290 / 58 = 5. A very narrow box still gets one.
        p.emojiGrid.maxPerLine = Math.Max(1, (int)((box.Width - 20) / (ChatEmojiItem.SIZE + 6)));
        p.emojiGrid.cellWidth = p.emojiGrid.cellHeight = ChatEmojiItem.SIZE + 6;
        p.Add(ChatEmojiItem.Create(gridGo.Transform, "0"));
        view.OnOpenStartEvent += _ => p.UpdateEmoji();
        go.SetActive(false);
        return p;
    }

    /// <summary>
    /// The only place that subscribes to a cell, once when it is made; subscribing again on reuse
    /// would report one tap twice.
    /// </summary>
    private void Add(ChatEmojiItem item)
    {
        item.SelectEvent.Add(OnSelect);
        _emojiItemList.Add(item);
    }

    public void UpdateEmoji()
    {
        var ids = World.ChatMgr.EmojiList;
        for (int i = 0; i < ids.Count; i++)
        {
            if (i >= _emojiItemList.Count) Add(ChatEmojiItem.Create(emojiGrid.Transform, i.ToString(CultureInfo.InvariantCulture)));
            _emojiItemList[i].GameObject.SetActive(true);
            _emojiItemList[i].Init(ids[i]);
        }
        emojiGrid.Reposition();
    }

    private void OnSelect(int id)
    {
        // Id 12 becomes "#12$". Listeners receive the code before the window starts to close.
        SelectEmojiEvent.Raise("#" + id.ToString(CultureInfo.InvariantCulture) + "$");
        _openClosePanel.Close();
    }
}
