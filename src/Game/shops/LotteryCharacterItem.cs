/*
 * Builds and fills one hero cell of the preview grid. Build creates the parts once at fixed
 * offsets from the cell's centre; UpdateHeadInfo then rewrites them for a character id, and can be
 * called again with another id because CharacterShowPanel reuses its cells.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>One character of a box preview: head, name, its captain marks, and a padlock while the player has not unlocked it.</summary>
public sealed class LotteryCharacterItem : Component
{
    /// <summary>
    /// CharacterShowPanel spaces its grid by these, so a change here moves the columns and rows
    /// there too.
    /// </summary>
    public const int WIDTH = 132, HEIGHT = 150;

    public CharacterHeadIcon? headIcon;
    public UILabel? nameLabel;
    public GameObject? captainIcon, superCaptainIcon;
    /// <summary>The padlock on the head's corner, as the team selection shows a hero not yet unlocked.</summary>
    public GameObject? lockBadge;
    private int _charId;

    public int CharId => _charId;

    public static LotteryCharacterItem Build(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var e = go.AddComponent<LotteryCharacterItem>();
        var t = go.Transform;
        e.headIcon = CharacterHeadIcon.Create(t, "headIcon", 96, new Vector2(0, 20), CharacterHeadType.Normal, 6);
        e.nameLabel = StoreUI.Text(t, "nameLabel", "", UIStyle.SmallSize, UIStyle.Text, UIBox.Centered(WIDTH, 24, new Vector2(0, -48)), UILabelAlignment.Center);
        // Both tags are centred on the same spot, which works because UpdateHeadInfo shows at most
        // one of them.
        e.captainIcon = StoreUI.Tag(t, "captainIcon", ShopUI.Lan(2841, "Captain"), UIBox.Centered(80, 22, new Vector2(0, -70)), new Engine.Graphics.Color(0.6f, 0.4f, 0.9f)).GameObject;
        e.superCaptainIcon = StoreUI.Tag(t, "superCaptainIcon", ShopUI.Lan(2842, "Super Captain"), UIBox.Centered(110, 22, new Vector2(0, -70)), UIStyle.Warn).GameObject;
        // Centred at (36, 56), over the upper right corner of the 96 wide head centred at (0, 20),
        // which reaches x 48 and y 68.
        e.lockBadge = Game.Town.TownArt.Padlock(t, UIBox.Centered(26, 26, new Vector2(36, 56)), 12).GameObject;
        e.lockBadge.SetActive(false);
        return e;
    }

    protected override void Awake()
    {
        // Only reports the missing part; UpdateHeadInfo tests each part for null and fills those
        // that exist.
        if ((headIcon == null || nameLabel == null || captainIcon == null || superCaptainIcon == null) && Global.DEBUG) Debugger.LogError("LotteryCharacterItem bind error");
    }

    public void UpdateHeadInfo(int charId)
    {
        // An id without a config row changes nothing, so a reused cell keeps showing its previous
        // hero and CharId.
        if (ConfigManager.RawInstance?.Character.FindConfigById(charId) is not { } row) return;
        _charId = charId;
        headIcon?.UpdateHead(charId, 0, row.GrowthLevel, true);
        if (nameLabel != null) nameLabel.Text = LanUtil.GetLanStr(row.Name);
        // Level 2 shows the captain tag, level 3 the super captain tag, and any other level
        // neither.
        captainIcon?.SetActive(row.GrowthLevel == 2);
        superCaptainIcon?.SetActive(row.GrowthLevel == 3);
        // Comparing with false matters: without a GameManager the left side is null, the
        // comparison is false and the padlock stays hidden. Only a definite "not unlocked" shows
        // it.
        lockBadge?.SetActive(GameManager.RawInstance?.MainPlayer.IsCharacterUnlocked(charId) == false);
    }
}
