using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Player;

public enum CharacterHeadType
{
    Normal = 0, NormalCondition = 1, GouCondition = 2,
}

/// <summary>
/// A character shown by its head: the head picture inside a border of its stage, the type badge, the growth
/// badge and, for condition heads, whether the character is available (grey when not; a tick on GouCondition heads).
/// With <see cref="isShowCharacterDetail"/>, a tap opens the character's details when it is owned and available, else
/// the tips of its soul piece.
/// </summary>
public sealed class CharacterHeadIcon : Component
{
    public sealed record Widgets(UIRectSprite Frame, UIRectSprite Fill, UISprite HeadIcon, UISprite UnKnownSpr, UISprite CharacterType,
        UILabel GrowthLevelIco, UILabel GougouSpr, UIButton Button);

    public CharacterHeadType headType;
    public bool isShowCharacterDetail;
    private Widgets _w = null!;
    private int _charId;
    private bool _isValid;

    public Widgets W => _w;

    /// <summary>
    /// A slot the player fills (a team's or an assist's place): empty, it shows a shadow figure with a plus, where any
    /// other head with no fighter shows a plain shadow figure.
    /// </summary>
    public bool Fillable
    {
        get => _w.UnKnownSpr.SpriteName == PictureNames.SlotEmpty;
        set => _w.UnKnownSpr.SpriteName = value ? PictureNames.SlotEmpty : PictureNames.SlotUnknown;
    }
    public int CharId => _charId;
    public bool IsValid => _isValid;

    public static CharacterHeadIcon Create(Transform parent, string name, int size, Vector2 pos, CharacterHeadType type = CharacterHeadType.Normal, int depth = 4)
    {
        var frame = UIStyle.Box(parent, name, size, size, pos, PlayerArt.StageColor(1), size * 0.2f, depth);
        frame.RaycastTarget = true;
        var t = frame.Transform;
        var fill = UIStyle.Box(t, "Fill", size - 6, size - 6, Vector2.Zero, new Color(0.20f, 0.22f, 0.28f), size * 0.2f - 2, depth + 1);
        fill.RaycastTarget = false;
        var head = UITools.AddWidget<UISprite>(t, "HeadIcon", size - 10, size - 10, Vector2.Zero, depth + 2);
        head.Atlas = PlayerArt.Atlas;
        var unknown = Pictures.Add(t, "UnKnown", PictureNames.SlotUnknown, size - 16, size - 16, Vector2.Zero, depth + 3);
        float corner = size / 2f - size / 7f;
        var typeBadge = GameIcons.Add(t, "CharacterType", "", Math.Max(16, size / 3), new Vector2(-corner, corner), depth + 4);
        var growth = UIStyle.Label(t, "GrowthLevel", "", Math.Max(UIStyle.SmallSize - 2, size / 6), UIStyle.Gold, new Vector2(0, -corner), 0, depth + 4);
        growth.Effect = UILabel.EffectStyle.Outline;
        var tick = UIStyle.Label(t, "Gougou", "✓", size / 3, UIStyle.Good, new Vector2(corner, -corner), 0, depth + 4);
        tick.Effect = UILabel.EffectStyle.Outline;
        var button = frame.GameObject.AddComponent<UIButton>();
        button.TweenTarget = fill;
        var icon = frame.GameObject.AddComponent<CharacterHeadIcon>();
        icon.headType = type;
        icon._w = new Widgets(frame, fill, head, unknown, typeBadge, growth, tick, button);
        button.onClick.Add(icon.OnShowCharacterDetailPanel);
        icon.SetUnknowState();
        return icon;
    }

    // The details open on a tap only for a head that says so when it starts; a head no tap does anything on (a team's
    // card, a ranking row) is no button: it does not light up under the pointer nor take a tap.
    protected override void Start()
    {
        if (!isShowCharacterDetail) _w.Button.onClick.Remove(OnShowCharacterDetailPanel);
        // Only switches off: an owner may already have made the head no button for now. A head that is no button lets
        // the tap through to what holds it (a boss's card on a board is the button under its face).
        if (_w.Button.onClick.Count == 0)
        {
            _w.Button.Enabled = false;
            _w.Frame.RaycastTarget = false;
        }
    }

    public void UpdateHead(int charId, int stage, int growthLevel, bool isValid)
    {
        _isValid = isValid;
        _charId = charId;
        var row = charId != 0 ? ConfigManager.RawInstance?.Character.FindConfigById(charId) : null;
        // A monster (a boss on a pre-battle card) shows the face of its resource in the boss's tint.
        var monster = row == null && charId != 0 ? ConfigManager.RawInstance?.MonsterConfig.FindConfigById(charId) : null;
        var w = _w;
        // Heroes sharing a battle model still get heads of their own.
        var sprite = row != null ? PlayerArt.HeadSprite(row.Id) : monster != null ? PlayerArt.HeadSprite(monster.ResourceId) : null;
        w.HeadIcon.GameObject.SetActive(sprite != null);
        w.UnKnownSpr.GameObject.SetActive(sprite == null);
        if (sprite != null) w.HeadIcon.SpriteName = sprite;
        w.Frame.Color = PlayerArt.StageColor(stage);
        bool grey = headType != CharacterHeadType.Normal && !isValid;
        w.HeadIcon.IsGrey = grey;
        w.HeadIcon.Color = grey ? new Color(0.75f, 0.75f, 0.75f) : monster != null && !PlayerArt.IsFigureHead(sprite) ? PlayerArt.MonsterTint : Color.White;
        w.GougouSpr.GameObject.SetActive(headType == CharacterHeadType.GouCondition && isValid);
        int type = row?.CharacterType ?? 0;
        w.CharacterType.GameObject.SetActive(type is >= 1 and <= 4);
        if (type is >= 1 and <= 4) w.CharacterType.SpriteName = GameIcons.HeroType(type);
        w.GrowthLevelIco.GameObject.SetActive(growthLevel != 0);
        if (growthLevel != 0) w.GrowthLevelIco.Text = new string('★', Math.Clamp(growthLevel, 1, 6));
    }

    /// <summary>An empty slot.</summary>
    public void SetUnknowState()
    {
        _charId = 0;
        _isValid = false;
        var w = _w;
        w.HeadIcon.GameObject.SetActive(false);
        w.GougouSpr.GameObject.SetActive(false);
        w.UnKnownSpr.GameObject.SetActive(true);
        w.Frame.Color = PlayerArt.StageColor(0);
        w.CharacterType.GameObject.SetActive(false);
        w.GrowthLevelIco.GameObject.SetActive(false);
    }

    public void SetHeadColor(Color color) => _w.HeadIcon.Color = color;

    private void OnShowCharacterDetailPanel()
    {
        if (!isShowCharacterDetail) return;
        if (_charId == 0)
        {
            Debugger.LogWarning("Invalid charId 0");
            return;
        }
        if (GameManager.RawInstance?.MainPlayer.IsCharacterUnlocked(_charId) == true && _isValid)
            World.UIManager.OpenPanel(PanelType.CharacterDetailPanel, false, _charId);
        else if (ConfigManager.RawInstance?.Character.FindConfigById(_charId) is { } row)
            ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, row.PiecesId, 0, null);
    }

    /// <summary>The localised name of a character, or its id.</summary>
    public static string NameOf(int charId)
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(charId);
        return row == null ? charId.ToString(CultureInfo.InvariantCulture) : Game.Core.Lang.LanUtil.GetLanStr(row.Name);
    }
}
