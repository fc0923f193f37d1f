/*
 * Animates the gallery that UIGallery builds: its Build puts this component on the top object and
 * fills the public fields while it makes the cards. Start sets the opening state; Update then
 * works out each fill from the real-time clock and starts new lines, numbers and rolls when they
 * are due. A field left null only switches its own effect off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI.Widgets;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Desktop.DevTools;

/// <summary>Keeps the gallery alive: floating numbers, the typewriter, the rolling number and the fills move.</summary>
public sealed class GalleryDriver : Component
{
    public UIButton? pressedSample;
    public OpenClosePanel? popNotice;
    public TextRoll? powerRoll;
    public UIGradientSprite? health;
    public UIGradientSprite? cooldown;
    public UIGradientSprite? halfRing;
    public Typewriter? typewriter;
    public UnifiedHudText? hud;

    private float _nextHud;
    private int _hudCount;
    private float _nextLine;
    private int _line;
    /// <summary>
    /// The value the last started roll ends on. It moves on as soon as a roll starts, so the next
    /// one begins there: 1200, 2060 after Start, then 2310.
    /// </summary>
    private float _power = 1200f;

    private static readonly ImmutableArray<string> Lines =
    [
        "Elder: The gate opens at dusk... Bring the key, and do not look back!",
        "Scout: Three riders on the east road. Shall we follow?",
    ];

    protected override void Start()
    {
        pressedSample?.SetState(UIButton.State.Pressed, true);
        popNotice?.Open(true, "Saved to the cloud");
        powerRoll?.UpdateAttibute(_power + 860f, null, 1.2f, _power);
        _power += 860f;
        // The passing tip at its longest for its first seconds: a long tip wraps and its card grows to hold it.
        AlertMgr.Instance.OpenSimpleTips(LongTip);
    }

    private const string LongTip = "The guild hall is closed while the guild battle runs. Come back when the battle is over: "
        + "your contribution, your share of the bags and the guild shop are waiting for you there. Members who fought "
        + "in the battle find their rewards in the mail; the others can still sign up for the next one in the hall.";

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (pressedSample != null && pressedSample.CurrentState != UIButton.State.Pressed) pressedSample.SetState(UIButton.State.Pressed, true);
        // A sawtooth of four seconds: the fill climbs from 0.15 towards 1 and drops back. At 6 s
        // it is 0.15 + 0.85 * 0.5 = 0.575.
        if (cooldown != null) cooldown.fillAmount = 0.15f + 0.85f * (now * 0.25f % 1f);
        if (halfRing != null) halfRing.fillAmount = 0.5f + 0.45f * MathF.Sin(now * 1.3f);
        if (health != null) health.fillAmount = 0.55f + 0.3f * MathF.Sin(now * 0.7f);
        if (typewriter != null && !typewriter.IsTyping && now >= _nextLine)
        {
            typewriter.Text = Lines[_line++ % Lines.Length];
            _nextLine = now + 5f;
        }
        if (hud != null && now >= _nextHud)
        {
            _nextHud = now + 0.45f;
            var kind = _hudCount++ % 3;
            // The count has already gone up here, so the first three entries are -13.4, 14.9 and
            // CRIT 221.
            if (kind == 0) hud.Add(-12.4f - _hudCount, UIStyle.Bad, 1f, 0.2f, Vector3.Zero);
            else if (kind == 1) hud.Add(12.9f + _hudCount, UIStyle.Good, 1f, 0.2f, Vector3.Zero);
            else hud.Add("CRIT " + (200 + _hudCount * 7), UIStyle.Gold, 1.2f, 0.2f, Vector3.Zero);
        }
        // The clock test holds for a whole second out of four; IsRolling keeps the frames within
        // it from restarting the roll.
        if (powerRoll != null && !powerRoll.IsRolling && now > 3f && (int)now % 4 == 0)
        {
            powerRoll.UpdateAttibute(_power + 250f, null, 1f, _power);
            _power += 250f;
        }
    }
}
