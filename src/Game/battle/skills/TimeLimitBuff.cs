/*
 * Builds and drives a single buff icon. Create assembles the button, picture and alpha tween,
 * SetBuff ties the icon to a buff id, and UpdateBuffTime then starts the flicker near expiry. The
 * icon keeps no clock of its own: its panel passes on the manager's time updates.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Battle.Skills;

/// <summary>One icon of a running time-limited account buff; it flickers in its last second, and a tap opens its tips.</summary>
public sealed class TimeLimitBuff : Component
{
    public const int SIZE = 40;

    public UIRectSprite imgBuff = null!;
    public UILabel glyph = null!;
    public UISprite picture = null!;
    public TweenAlpha buffFlicker = null!;
    public float flickerTime = 1f;

    private bool _isFlickering;
    private int _buffId;
    private BuffInfo? _buffInfo;

    public int BuffId => _buffId;
    public bool IsFlickering => _isFlickering;

    public static TimeLimitBuff Create(Transform parent, string name)
    {
        var b = UIStyle.Button(parent, name, "", SIZE, SIZE, Vector2.Zero, new Color(0.35f, 0.62f, 0.9f, 0.95f), 6);
        var icon = b.GameObject.AddComponent<TimeLimitBuff>();
        icon.imgBuff = b.GetComponent<UIRectSprite>()!;
        icon.glyph = UIStyle.Caption(b)!;
        icon.glyph.Text = "";
        icon.picture = GameIcons.Add(b.Transform, "picture", GameIcons.Blessing, SIZE - 8, Vector2.Zero, 8);
        icon.buffFlicker = b.GameObject.AddComponent<TweenAlpha>();
        icon.buffFlicker.From = 1f;
        icon.buffFlicker.To = 0.25f;
        // The duration is copied here, so a later change to flickerTime moves only the threshold
        // in UpdateBuffTime, not the tween's length.
        icon.buffFlicker.Duration = icon.flickerTime;
        icon.buffFlicker.Enabled = false;
        b.onClick.Add(icon.ShowBuffTipsPanel);
        return icon;
    }

    public void SetBuff(int buffId)
    {
        _buffId = buffId;
        _buffInfo = World.BuffMgr.GetTimeLimitBuffById(buffId);
        // Each kind of blessing has its own colour; the resource table has no icon art for them.
        var row = World.ConfigManager.SystemBuff.FindConfigById(buffId);
        // A missing row gives null, which is not 2, so the icon falls back to the blue that Create
        // used.
        imgBuff.Color = row?.Type == 2 ? new Color(0.85f, 0.5f, 0.95f, 0.95f) : new Color(0.35f, 0.62f, 0.9f, 0.95f);
    }

    public void UpdateBuffTime()
    {
        float left = GlobalBuffManager.GetBuffLeftTime(_buffInfo);
        // With flickerTime at 1, 0.8 s left starts the tween but 1.0 or 0 does not; the flag stops
        // later updates from restarting it.
        if (left > 0f && left < flickerTime && !_isFlickering)
        {
            buffFlicker.PlayForward();
            _isFlickering = true;
        }
    }

    public void ShowBuffTipsPanel() => World.UIManager.OpenPanel(PanelType.BuffTipsPanel, false, _buffId);
}
