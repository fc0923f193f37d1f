/*
 * Draws one row of the damage statistics, either for a character or for a side's soul press;
 * Create builds the widgets for the kind asked for. One of the two SetCharacterInfo overloads
 * fills the row and, when it has numbers to show, calls Roll to start the number texts and reset
 * the bar. Update then moves _progress from 0 to 1 over time, with the bar following until the
 * share is reached, and shows the state text at the end. _progress, _damagePct and _hasDamage
 * carry this between the calls.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.Player;
using Game.UI;
using Game.UI.Widgets;
using Game.Upgrades;

namespace Game.Battle.Hud;

/// <summary>
/// A row of the damage statistics: a character's head, name and level, its damage and share of its side's, a bar
/// filling up to that share, and its state at the end; or a side's soul-press row.
/// </summary>
public sealed class DamageStatisticsItem : Component
{
    public const int TEXT_NAME = 2450, TEXT_DAMAGE = 2542, TEXT_SHARE = 2543, TEXT_ASSIST = 2459;

    public CharacterHeadIcon? head;
    public UILabel? labelName;
    public UISlider? damageSlider;
    public TextRoll? labelDamage;
    public TextRoll? labelDamagePercent;
    public UILabel? labelInjured;
    public UIRectSprite? soulPressImg;
    public UILabel? labelSoulPressDisable;
    /// <summary>
    /// Runs of the animation per second: 1 takes a second, 2 half a second. Update and Roll both
    /// use it, so the number texts are given the same time as _progress.
    /// </summary>
    public float progressSpeed = 1f;

    private float _damagePct;
    /// <summary>
    /// Clock of the fill, not the bar's value: it runs on to 1 after the bar has stopped at the
    /// share.
    /// </summary>
    private float _progress;
    /// <summary>
    /// False for a row without numbers, an assist or a blocked soul press; Update then leaves the
    /// bar alone.
    /// </summary>
    private bool _hasDamage = true;

    public float Share => _damagePct;
    public float Slider => damageSlider?.Value ?? 0f;
    public bool HasDamage => _hasDamage;

    protected override void Awake()
    {
        if ((labelName == null || damageSlider == null || labelDamage == null || labelDamagePercent == null) && Global.DEBUG)
            Debugger.LogError("DamageRankItem component not bind!");
    }

    // A row's texts take its translucent backing's alpha.
    private const float ROW_ALPHA = 0.6f;
    // A light red that still reads at the row's alpha on the dialog's card.
    private static readonly Color ReadableRed = new(1f, 0.62f, 0.62f);

    // The palette's head tint and its "not enough" red do not read on the dialog's card at the row's alpha: a text
    // keeps its palette colour where, laid over the card as drawn, it reads at 3:1, else takes the readable one given.
    private static Color OnCard(Color colour, Color readable)
    {
        var card = UIStyle.Surface;
        float a = Math.Clamp(colour.A, 0f, 1f) * ROW_ALPHA;
        // Blends each channel from the card towards the colour: with a card channel of 0.2, a full
        // white and a = 0.6 give 0.2 + 0.8 * 0.6 = 0.68. The contrast is measured on this result,
        // as the raw colour would count as stronger than it is drawn.
        var seen = new Color(card.R + (colour.R - card.R) * a, card.G + (colour.G - card.G) * a, card.B + (colour.B - card.B) * a);
        return Color.Contrast(seen, card) >= 3f ? colour : readable;
    }

    /// <summary>
    /// Without a colour config the dead head colour is grey and every other id white, so the rows
    /// can still be drawn.
    /// </summary>
    private static Color ColourOf(int id) => World.Current.ColorConfig?.GetColor(id) ?? (id == ColorConfig.DEAD_HEAD_COLOR ? new Color(0.5f, 0.5f, 0.5f) : Color.White);

    public void SetCharacterInfo(DamageInfo info, float groupDamage, bool isWin)
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(info.charId);
        if (row == null)
        {
            // An empty row (fewer fighters than rows) shows nothing, not what an earlier fight left on it.
            if (info.charId == 0) GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        head?.UpdateHead(info.charId, info.charStage, info.charGrowthLevel, true);
        // A side without a level of its own (a mode's table boss) shows its name alone, not "Lv.0".
        if (labelName != null) labelName.Text = info.charLevel > 0 ? Format(UIStyle.Lan(TEXT_NAME, "{0}  Lv.{1}"), UIStyle.Lan(row.Name, "#" + info.charId), info.charLevel) : UIStyle.Lan(row.Name, "#" + info.charId);
        // Set both ways on each call, since the row may have shown an assist before and a fighter
        // now.
        labelDamage?.GameObject.SetActive(!info.isAssist);
        labelDamagePercent?.GameObject.SetActive(!info.isAssist);
        damageSlider?.GameObject.SetActive(!info.isAssist);
        if (info.isAssist)
        {
            // Its share fought inside the carrier's numbers: the row says so instead of a damage of its own.
            var carrier = ConfigManager.RawInstance?.Character.FindConfigById(info.carrierId);
            head?.SetHeadColor(ColourOf(ColorConfig.DEFAULT_COLOR));
            if (labelInjured != null)
            {
                labelInjured.Text = Format(UIStyle.Lan(TEXT_ASSIST, "Assist: its strength is in {0}'s damage"), carrier != null ? UIStyle.Lan(carrier.Name, "#" + info.carrierId) : "");
                HudWidgets.SetShown(labelInjured, true);
            }
            _damagePct = 0f;
            // Either of the next two values makes Update return at once, so the assist text shown
            // above stays as it is.
            _progress = 1f;
            _hasDamage = false;
            return;
        }
        // A side that did no damage gives a share of 0, where dividing 0 by 0 would give NaN. A
        // damage of 300 out of 1200 gives 0.25.
        float share = groupDamage != 0f ? info.damage / groupDamage : 0f;
        Roll(info.damage, share);
        string state = UIStyle.Lan(info.injuryDescription, "");
        var colour = ColourOf(ColorConfig.DEFAULT_COLOR);
        if (!info.isLive)
        {
            // For a fallen fighter the state text is a format that takes the time it lived; with
            // no text the time stands alone.
            state = Format(state.Length > 0 ? state : "{0}", StringBuilderExtension.TimeToString(info.liveTime));
            // A fallen fighter's head takes the dead colour only when isWin is false.
            if (!isWin) colour = ColourOf(ColorConfig.DEAD_HEAD_COLOR);
        }
        head?.SetHeadColor(colour);
        if (labelInjured != null)
        {
            labelInjured.Text = state;
            HudWidgets.SetShown(labelInjured, false);
        }
        _hasDamage = true;
    }

    /// <summary>
    /// The stage decides first: when EnableSkill refuses it, info.state is not looked at and the
    /// row is greyed with a reason. Otherwise the state picks the text. Numbers show for Suppress,
    /// and for Equally with damage other than 0; Repressed, and Equally with 0, put a reason in
    /// their place.
    /// </summary>
    public void SetCharacterInfo(SoulPressDamageInfo info, float groupDamage)
    {
        GameObject.SetActive(true);
        bool enabled = SoulPressMgr.EnableSkill(info.soulPressStage);
        bool shown;
        int nameColour;
        string disable = "";
        if (enabled)
        {
            string stateText = info.state switch
            {
                SoulPressState.Suppress => UIStyle.Lan(101050, "Pressing"),
                SoulPressState.Equally => UIStyle.Lan(101049, "Even"),
                _ => UIStyle.Lan(101051, "Pressed"),
            };
            if (labelName != null) labelName.Text = Format(UIStyle.Lan(101044, "Soul press ({0}) stage {1}"), stateText, info.soulPressStage);
            if (soulPressImg != null) soulPressImg.IsGrey = false;
            nameColour = info.state == SoulPressState.Suppress ? ColorConfig.ENOUGH_COLOR : ColorConfig.DEAD_HEAD_COLOR;
            if (info.state == SoulPressState.Equally && info.damage == 0f) { shown = false; disable = UIStyle.Lan(101047, "Even: no pressure"); }
            else if (info.state == SoulPressState.Repressed) { shown = false; disable = UIStyle.Lan(101048, "Pressed down"); }
            else shown = true;
        }
        else
        {
            if (labelName != null) labelName.Text = Format(UIStyle.Lan(101044, "Soul press ({0}) stage {1}"), UIStyle.Lan(101045, "off"), info.soulPressStage);
            if (soulPressImg != null) soulPressImg.IsGrey = true;
            nameColour = ColorConfig.DEAD_HEAD_COLOR;
            shown = false;
            disable = UIStyle.Lan(101046, "Not reached");
        }
        // The reason stands where the percentage does at the right end, so it is shown only while
        // the numbers are hidden.
        if (labelSoulPressDisable != null)
        {
            labelSoulPressDisable.GameObject.SetActive(!shown);
            if (!shown)
            {
                labelSoulPressDisable.Text = disable;
                labelSoulPressDisable.Color = OnCard(ColourOf(ColorConfig.NOT_ENOUGH_COLOR), ReadableRed);
            }
        }
        if (labelName != null) labelName.Color = OnCard(ColourOf(nameColour), UIStyle.TextDim);
        labelDamage?.GameObject.SetActive(shown);
        labelDamagePercent?.GameObject.SetActive(shown);
        float share = groupDamage != 0f ? info.damage / groupDamage : 0f;
        if (shown) Roll(info.damage, share);
        else
        {
            if (damageSlider != null) damageSlider.Value = 0f;
            // Share still reports the part of the damage though the bar stays at 0; _hasDamage,
            // set false below, keeps Update off.
            _damagePct = share;
            _progress = 0f;
        }
        _hasDamage = shown;
    }

    private void Roll(float damage, float share)
    {
        // Time for _progress to go from 0 to 1: a speed of 2 gives 0.5 s. The check keeps a speed
        // of 0 out of the division.
        float seconds = progressSpeed > 0f ? 1f / progressSpeed : 0f;
        labelDamagePercent?.UpdateAttibute(share * 100f, UIStyle.Lan(TEXT_SHARE, "{0}%"), seconds, 0f);
        labelDamage?.UpdateAttibute(damage, UIStyle.Lan(TEXT_DAMAGE, "{0}"), seconds, 0f);
        if (damageSlider != null) damageSlider.Value = 0f;
        _damagePct = share;
        _progress = 0f;
    }

    protected override void Update()
    {
        if (_progress >= 1f || !_hasDamage) return;
        _progress += Engine.Core.Time.DeltaTime * progressSpeed;
        // At a speed of 1 and a share of 0.4 the bar grows for 0.4 s and then stands, while
        // _progress runs on to 1 and brings up the state text. A step that reaches or passes the
        // share is not drawn.
        if (_progress < _damagePct && damageSlider != null) damageSlider.Value = _progress;
        if (_progress >= 1f) HudWidgets.SetShown(labelInjured, true);
    }

    private static string Format(string format, params object[] args)
    {
        // A text with broken braces or too many placeholders is shown as it is, unfilled, rather
        // than breaking off the filling of the row.
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    /// <summary>A row: head, name over the bar, the numbers at the bar's right end, the state under the name.</summary>
    public static DamageStatisticsItem Create(Transform parent, string name, UIBox cell, bool soulPress)
    {
        var root = UIStyle.Box(parent, name, cell, UIStyle.Surface with { A = ROW_ALPHA }, 8, 11);
        root.RaycastTarget = false;
        var t = root.Transform;
        var item = root.GameObject.AddComponent<DamageStatisticsItem>();
        var box = UIBox.Of(root).Inset(6);
        float h = box.Height;
        var left = box.Sub(h, h, UIPivot.Left);
        if (soulPress)
        {
            var img = UIStyle.Box(t, "soulPressImg", left, new Color(0.62f, 0.42f, 0.95f), h / 2f, 12);
            img.RaycastTarget = false;
            // The soul press's own picture on its disc, as its town tile shows it.
            GameIcons.Add(img.Transform, "Icon", GameIcons.Feature(Game.Town.SystemType.SoulPress), (int)(h * 0.8f), Vector2.Zero, 13);
            item.soulPressImg = img;
        }
        else item.head = CharacterHeadIcon.Create(t, "head", (int)h, left.Center, CharacterHeadType.Normal, 12);
        // Texts start 8 to the right of the head or disc; x1 is the inner box's right edge, where
        // the numbers are aligned.
        float x0 = left.Center.X + h / 2f + 8f, x1 = box.Center.X + box.Width / 2f;
        float width = x1 - x0;
        item.labelName = UIStyle.Label(t, "labelName", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(x0, box.Center.Y + h / 4f), 0, 13);
        item.labelName.Pivot = UIPivot.Left;
        var track = UIStyle.Box(t, "damageSlider", (int)width, 8, new Vector2(x0 + width / 2f, box.Center.Y - 4f), UIStyle.Backdrop, 4, 13);
        track.RaycastTarget = false;
        var fill = UIStyle.Box(track.Transform, "Fill", (int)width, 8, Vector2.Zero, UIStyle.Warn, 4, 14);
        fill.RaycastTarget = false;
        // The track is inactive while the slider is added, so the slider has its background and
        // fill before the track is switched on again.
        track.GameObject.SetActive(false);
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Background = track;
        slider.Foreground = fill;
        track.GameObject.SetActive(true);
        slider.Value = 0f;
        item.damageSlider = slider;
        var damage = UIStyle.Label(t, "labelDamage", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(x1, box.Center.Y + h / 4f), 0, 13);
        damage.Pivot = UIPivot.Right;
        item.labelDamage = damage.GameObject.AddComponent<TextRoll>();
        var pct = UIStyle.Label(t, "labelDamagePercent", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(x1, box.Center.Y - h / 4f - 6f), 0, 13);
        pct.Pivot = UIPivot.Right;
        item.labelDamagePercent = pct.GameObject.AddComponent<TextRoll>();
        var state = UIStyle.Label(t, "labelInjured", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(x0, box.Center.Y - h / 4f - 6f), 0, 13);
        state.Pivot = UIPivot.Left;
        item.labelInjured = state;
        // Only a soul-press row gets this label and soulPressImg, and only a character row gets a
        // head, hence the null checks when a row is filled.
        if (soulPress)
        {
            var off = UIStyle.Label(t, "labelSoulPressDisable", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(x1, box.Center.Y - h / 4f - 6f), 0, 13);
            off.Pivot = UIPivot.Right;
            item.labelSoulPressDisable = off;
        }
        return item;
    }
}
