/*
 * Shows one cart as a tappable row and reports the owner's id when tapped. Create builds the row
 * and wires the button, SelectItem fills it from a cart's record and makes it visible, and OnClick
 * passes the id stored by the last SelectItem to SelectEvent. Rows are reused, so SelectItem
 * overwrites what the previous cart left.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>One row of the cart choice: the cart's first escort, its owner and its cargo.</summary>
public sealed class EscortChoseItem : Component
{
    public const int WIDTH = 520, HEIGHT = 76;

    public CharacterHeadIcon? head;
    public UILabel? labName, labItemName;
    public UIButton? btnSelect;
    private long _playerId;

    public Callback<long>? SelectEvent;

    public long PlayerId => _playerId;
    /// <summary>
    /// Switches the whole row's game object, so a hidden row takes no taps either.
    /// </summary>
    public bool IsEnable { set => GameObject.SetActive(value); }

    public static EscortChoseItem Create(Transform parent, string name, Vector2 pos)
    {
        var btn = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, pos, UIStyle.SurfaceRaised, 6);
        var item = btn.GameObject.AddComponent<EscortChoseItem>();
        item.btnSelect = btn;
        // The head's centre lies half a row height in from the left edge: -260 + 38 = -222.
        item.head = CharacterHeadIcon.Create(btn.Transform, "head", HEIGHT - 12, new Vector2(-WIDTH / 2 + HEIGHT / 2, 0), CharacterHeadType.Normal, 8);
        item.labName = UIStyle.Label(btn.Transform, "labName", "", UIStyle.BodySize, UIStyle.Text, new Vector2(40, 14), WIDTH - HEIGHT - 40, 9);
        item.labItemName = UIStyle.Label(btn.Transform, "labItemName", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(40, -16), WIDTH - HEIGHT - 40, 9);
        item.labName.SupportEncoding = false;
        btn.onClick.Add(item.OnClick);
        return item;
    }

    protected override void Awake()
    {
        if ((head == null || labName == null || btnSelect == null || labItemName == null) && Global.DEBUG) Debugger.LogError("EscortChoseItem component not bind!");
    }

    private void OnClick() => SelectEvent?.Invoke(_playerId);

    public void SelectItem(EscortPlayerDetailInfo info)
    {
        IsEnable = true;
        _playerId = info.PlayerID;
        var chars = info.GetCharacterInfos();
        // The first escort stands for the cart. With no escorts the head is reset to zeros, or a
        // reused row would keep the face of the cart it showed before.
        if (chars.Count > 0) head?.UpdateHead(chars[0].CharacterId, chars[0].CharacterStageLevel, chars[0].GrowthLevel, true);
        else head?.UpdateHead(0, 0, 0, true);
        if (labName != null) labName.Text = info.PlayerName;
        if (labItemName != null)
            labItemName.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(EscortShowTweenPanel.TEXT_NAME), info.Star, ItemManager.GetItemName(info.ItemId));
    }
}
