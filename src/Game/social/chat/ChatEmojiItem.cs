/*
 * Builds one cell of the emoji picker: a box that acts as a button, with an icon sprite above it.
 * Create makes the cell without a picture, Init gives it an id and the matching icon, and a tap
 * raises SelectEvent with the id held at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>One emoji of the picker; a tap reports its id.</summary>
public sealed class ChatEmojiItem : Component
{
    public const int SIZE = 52;

    public readonly CallbackEvent<int> SelectEvent = new();
    public UISprite emojiIcon = null!;
    private UIButton _btnEmoji = null!;
    private int _id;

    public int Id => _id;
    public UIButton Button => _btnEmoji;

    public static ChatEmojiItem Create(Transform parent, string name)
    {
        var back = UIStyle.Box(parent, name, SIZE, SIZE, Vector2.Zero, UIStyle.SurfaceRaised, 10, 3);
        back.RaycastTarget = true;
        var item = back.GameObject.AddComponent<ChatEmojiItem>();
        item._btnEmoji = back.GameObject.AddComponent<UIButton>();
        item.emojiIcon = UITools.AddChild(back.Transform, "emojiIcon").AddComponent<UISprite>();
        item.emojiIcon.Atlas = UIArt.Atlas;
        item.emojiIcon.Width = item.emojiIcon.Height = SIZE - 12;
        item.emojiIcon.Depth = 4;
        // Reads _id when tapped, not when added, so a cell given another emoji by Init reports the
        // new id without a new handler.
        item._btnEmoji.onClick.Add(() => item.SelectEvent.Raise(item._id));
        return item;
    }

    /// <summary>Shows the emoji of an id; an id the emoji table lacks leaves the item as it was.</summary>
    public void Init(int id)
    {
        if (UIArt.Emoji(id) is not { } icon)
        {
            // Leaving before _id is set keeps the reported id and the visible icon in step.
            Debugger.LogWarning("No emoji icon for " + id);
            return;
        }
        _id = id;
        emojiIcon.Atlas = icon.Atlas;
        emojiIcon.SpriteName = icon.Sprite;
    }
}
