/*
 * Keeps two lists of entries: the words on screen and the spent ones waiting for reuse. Add takes
 * a spent entry or makes a new sprite, then sets its word, place, hold time and random direction.
 * Update ages each word by three curves, sends the finished ones to the spent list through Delete,
 * and places the rest by projecting their world points into the UI. Disabling the component clears
 * the screen but keeps the sprites.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI.Widgets;

namespace Game.Battle.Hud;

/// <summary>
/// Comic sound words over the fight: each pops up at a world point, holds, then drifts off in a random direction
/// while it fades. Runs on real time, so words keep moving while the game is paused; sprites are pooled.
/// </summary>
public sealed class SoundWordHud : Component
{
    /// <summary>One word on screen.</summary>
    public sealed class Entry
    {
        /// <summary>
        /// Real time at which the word was added; the growth in scale is measured from here.
        /// </summary>
        public float time;
        public float stay;
        public Vector2 direction;
        public float offset;
        public UISprite sprite = null!;
        public Vector3 pos;
        /// <summary>
        /// Drift and fade are measured from here: a word added at 10 with a stay of 0.5 starts to
        /// move at 10.5.
        /// </summary>
        public float MovementStart => time + stay;
    }

    public Camera? gameCamera;
    public Camera? uiCamera;
    public UIAtlas? uiAtlas;
    public UICurve offsetCurve = new((0f, 0f), (1f, 40f));
    public UICurve alphaCurve = new((1f, 1f), (1f, 0f));
    public UICurve scaleCurve = new((0f, 0f), (0.25f, 1f));

    private readonly List<Entry> mList = [];
    private readonly List<Entry> mUnused = [];
    /// <summary>
    /// Counts the sprites ever made, not the words shown, and gives each sprite its name.
    /// </summary>
    private int counter;

    public bool isVisible => mList.Count > 0;
    public IReadOnlyList<Entry> ActiveEntries => mList;

    protected override void OnEnable() => gameCamera = Camera.Main;

    protected override void Start() => uiCamera = UICamera.CameraForLayer(GameObject.Layer);

    protected override void OnDisable() => Clear();

    /// <summary>Takes every word off at once.</summary>
    public void Clear()
    {
        // Runs backwards because Delete removes the entry from this list.
        for (int i = mList.Count - 1; i >= 0; i--) Delete(mList[i]);
    }

    /// <summary>
    /// Needs uiAtlas set and a word that names one of its sprites; otherwise it logs an error and
    /// shows nothing.
    /// </summary>
    public void Add(string word, Vector3 pos, float stay)
    {
        if (uiAtlas == null)
        {
            Debugger.LogError("The Atals is null!");
            return;
        }
        var sprite = uiAtlas.GetSprite(word);
        if (sprite == null)
        {
            Debugger.LogError("Invalid Sprite: " + word);
            return;
        }
        Entry e;
        float now = TimeManager.RealTime;
        if (mUnused.Count > 0)
        {
            e = mUnused[^1];
            mUnused.RemoveAt(mUnused.Count - 1);
            e.time = now;
            e.offset = 0f;
            mList.Add(e);
        }
        else
        {
            var s = UITools.AddWidget<UISprite>(Transform, counter.ToString(CultureInfo.InvariantCulture), 10, 10, default, 40);
            // Starts almost at nothing so the new sprite does not flash at full size before Update
            // scales it.
            s.Transform.LocalScale = new Vector3(0.001f, 0.001f, 0.001f);
            e = new Entry { time = now, sprite = s };
            mList.Add(e);
            counter++;
        }
        e.stay = stay;
        e.pos = pos;
        e.sprite.Atlas = uiAtlas;
        e.sprite.SpriteName = word;
        // Entries are reused for different words, so the size is taken from the sprite each time.
        e.sprite.Width = (int)sprite.Rect.Width;
        e.sprite.Height = (int)sprite.Rect.Height;
        // Looks only: never the battle's own random numbers, so a replay stays the same.
        float angle = (float)(Game.Core.Util.PresentationRandom.Random() * Math.PI * 2.0);
        e.direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private void Delete(Entry e)
    {
        // The sprite is only made invisible, not destroyed, so that Add can use it again.
        e.sprite.Alpha = HudWidgets.HIDDEN_ALPHA;
        mList.Remove(e);
        mUnused.Add(e);
    }

    protected override void Update()
    {
        if (mList.Count == 0) return;
        float now = TimeManager.RealTime;
        // A word lives until its longest curve has run out. With the default curves, ending at 1,
        // 1 and 0.25, that is 1 s after its stay.
        float end = MathF.Max(offsetCurve.LastTime, MathF.Max(alphaCurve.LastTime, scaleCurve.LastTime));
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var e = mList[i];
            // Negative while the word still holds.
            float s = now - e.MovementStart;
            e.offset = offsetCurve.Evaluate(s);
            e.sprite.Alpha = alphaCurve.Evaluate(s) + HudWidgets.HIDDEN_ALPHA;
            // The scale never falls to zero, even at the curve's start.
            float k = MathF.Max(0.001f, scaleCurve.Evaluate(now - e.time));
            e.sprite.Transform.LocalScale = new Vector3(k, k, k);
            if (s > end) Delete(e);
        }
        // Without both cameras the words still age and expire; only their placing is skipped.
        if (gameCamera == null || uiCamera == null) return;
        foreach (var e in mList)
        {
            // Projected anew each frame, so a word stays over its world point while the camera
            // moves.
            var world = uiCamera.ScreenToWorldPoint(gameCamera.WorldToScreenPoint(e.pos));
            var t = e.sprite.Transform;
            t.Position = new Vector3(world.X + e.direction.X * e.offset, world.Y + e.direction.Y * e.offset, t.Position.Z);
            // Rounded down to whole local units, so 12.7 becomes 12 and -3.2 becomes -4.
            var lp = t.LocalPosition;
            t.LocalPosition = new Vector3(MathF.Floor(lp.X), MathF.Floor(lp.Y), 0f);
        }
    }
}
