/*
 * Lays two FriendLevelItem blocks side by side on a card and decides which of them to show for a
 * character and a bond. UpdateInfo looks for the bond in the character's FriendshipList: if it is
 * there, its level id picks the current row and the id after it the next one; if not, the first
 * level is shown as a preview.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>One bond of the shown character: its name, the level reached (or level 1 marked not active) and the next level, or the max mark.</summary>
public sealed class FriendItem : Component
{
    public const int WIDTH = 470, HEIGHT = 96;

    public sealed record Widgets(UILabel Name, FriendLevelItem Current, FriendLevelItem Next, UILabel NotActive, UILabel MaxLevel);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static FriendItem Create(Transform parent, string name)
    {
        var card = UIStyle.Box(parent, name, WIDTH, HEIGHT, Vector2.Zero, UIStyle.SurfaceRaised, 10, 6);
        card.RaycastTarget = true;
        var t = card.Transform;
        var label = UIStyle.Label(t, "FriendItemLabel", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-WIDTH / 2f + 12, HEIGHT / 2f - 14), 0, 10);
        label.Pivot = UIPivot.Left;
        // Half is 225, so the blocks are centred at -117.5 and 117.5 and leave a gap of 10 between
        // them.
        float half = WIDTH / 2f - 10;
        var cur = FriendLevelItem.Create(t, "CurLevel", new Vector2(-half / 2f - 5, -10), half);
        var next = FriendLevelItem.Create(t, "NextLevel", new Vector2(half / 2f + 5, -10), half);
        var notActive = UIStyle.Label(t, "NotActive", "Not active", UIStyle.SmallSize, UIStyle.Warn, new Vector2(WIDTH / 2f - 60, HEIGHT / 2f - 14), 0, 12);
        // Sits at the centre of the next block, which is hidden whenever this label is shown.
        var max = UIStyle.Label(t, "MaxLevel", "Max level", UIStyle.SmallSize, UIStyle.Gold, new Vector2(half / 2f + 5, -10), 0, 12);
        var item = card.GameObject.AddComponent<FriendItem>();
        item._w = new Widgets(label, cur, next, notActive, max);
        return item;
    }

    public void UpdateInfo(int charId, int friendshipId)
    {
        var c = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        var bond = ConfigManager.RawInstance?.Friendship.FindConfigById(friendshipId);
        // Without the character or the bond's row the card keeps its former contents.
        if (c == null || bond == null) return;
        _w.Name.Text = LanUtil.GetLanStr(bond.FriendshipName);
        var active = c.FriendshipList.Find(f => f.FriendshipId == friendshipId);
        if (active != null)
        {
            _w.Current.UpdateInfo(active.Id);
            _w.NotActive.GameObject.SetActive(false);
            // Levels of a bond have consecutive ids, so a missing row at id + 1 means the top is
            // reached: 703 is the last level if there is no row 704. The config instance is not
            // null here, since the bond was read from it.
            bool hasNext = ConfigManager.RawInstance!.FriendshipLevel.FindConfigById(active.Id + 1) != null;
            _w.Next.GameObject.SetActive(hasNext);
            _w.MaxLevel.GameObject.SetActive(!hasNext);
            if (hasNext) _w.Next.UpdateInfo(active.Id + 1);
        }
        else
        {
            // Level ids are the bond id times 100 plus the level, so bond 7 starts at 701.
            _w.Current.UpdateInfo(friendshipId * 100 + 1);
            _w.NotActive.GameObject.SetActive(true);
            // Only the first level is previewed, so the next block and the max mark, perhaps left
            // over from another bond, are hidden.
            _w.Next.GameObject.SetActive(false);
            _w.MaxLevel.GameObject.SetActive(false);
        }
    }
}
