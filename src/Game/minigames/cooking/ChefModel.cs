/*
 * Draws a chef from simple boxes and animates it with a short hop. Create assembles the figure,
 * LoadModel records the costume and shows its name as a label, and StartRandomMotion starts a
 * timer that Update runs down. The motion name matters for the hat alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>A chef of the cooking scene: the costume it was loaded with and the motion it plays while speaking.</summary>
public sealed class ChefModel : Component
{
    public const int PRIORITY_FORCE = 3;

    private UIRectSprite _body = null!, _hat = null!;
    private UILabel _costume = null!;
    /// <summary>
    /// The resting position; Update adds each hop to it, so offsets never pile up.
    /// </summary>
    private Vector3 _home;
    /// <summary>
    /// Seconds of motion left; zero or less means the chef stands still.
    /// </summary>
    private float _motionLeft;
    private string _motion = "";

    public string Directory { get; private set; } = "";
    public string FileName { get; private set; } = "";
    public string Motion => _motion;

    public static ChefModel Create(Transform parent, string name, Vector2 at, Color apron)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var c = go.AddComponent<ChefModel>();
        c._home = go.Transform.LocalPosition;
        var t = go.Transform;
        c._body = UIStyle.Box(t, "Body", 120, 170, new Vector2(0, -40), apron, 40, 55);
        UIStyle.Box(t, "Apron", 80, 100, new Vector2(0, -60), new Color(0.97f, 0.97f, 0.97f), 16, 56);
        UIStyle.Box(t, "Head", 90, 90, new Vector2(0, 80), new Color(0.98f, 0.84f, 0.72f), 45, 56);
        UIStyle.Box(t, "EyeL", 10, 14, new Vector2(-18, 84), new Color(0.2f, 0.15f, 0.12f), 5, 57);
        UIStyle.Box(t, "EyeR", 10, 14, new Vector2(18, 84), new Color(0.2f, 0.15f, 0.12f), 5, 57);
        c._hat = UIStyle.Box(t, "Hat", 96, 56, new Vector2(0, 142), new Color(0.99f, 0.99f, 0.99f), 24, 57);
        c._costume = UIStyle.Label(t, "Costume", "", 13, UIStyle.TextDim, new Vector2(0, -140), 0, 57);
        // The figure is decoration, so its boxes must not catch clicks meant for what lies behind
        // them.
        foreach (var w in go.GetComponentsInChildren<UIRectSprite>()) w.RaycastTarget = false;
        return c;
    }

    public void LoadModel(string directory, string fileName)
    {
        Directory = directory;
        FileName = fileName;
        // The label drops the file suffix: "chef.model.json" reads "chef".
        _costume.Text = fileName.Replace(".model.json", "", StringComparison.Ordinal);
    }

    public void StartRandomMotion(string group, int priority)
    {
        _motion = group;
        // A new call during a motion replaces it and starts the 0.6 seconds again.
        _motionLeft = 0.6f;
    }

    protected override void Update()
    {
        if (_motionLeft <= 0) return;
        _motionLeft -= Time.UnscaledDeltaTime;
        // On the frame where the time runs out the offset is 0, which puts body and hat back at
        // rest. With 0.5 seconds left, sin(10) × 6 is about -3.3, so the body sits 3.3 units up.
        float bob = _motionLeft > 0 ? MathF.Sin(_motionLeft * 20f) * 6f : 0f;
        Transform.LocalPosition = _home + new Vector3(0, MathF.Abs(bob), 0);
        // Only "sad" sways the hat sideways; 142 repeats the hat's height from Create and must
        // change with it.
        _hat.Transform.LocalPosition = new Vector3(_motion == "sad" ? -bob : 0, 142, 0);
    }
}
