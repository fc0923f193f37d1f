/*
 * Moves a label leftwards each frame and raises OnFinishRolling once it has fully passed. Add sets
 * a text and starts a run, Init restarts the current one, and Update does nothing while idle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Social.Chat;

/// <summary>The marquee's line: runs its text leftwards from the start until the whole text and the tag have passed.</summary>
public sealed class RollingTitle : Component
{
    public float speed = 10f;
    public UIWidget? posTag;
    public UILabel? label;
    public readonly CallbackEvent OnFinishRolling = new();
    private float _x;
    private bool _isFinish = true;

    public bool IsFinish => _isFinish;
    public float X => _x;

    protected override void Awake()
    {
        if ((posTag == null || label == null) && Global.DEBUG) Debugger.LogWarning("RollingTitle bind error");
    }

    public void Add(string text)
    {
        if (label == null) return;
        label.Text = text;
        Init();
    }

    public void Init()
    {
        _isFinish = false;
        _x = 0;
        if (label != null) label.Transform.LocalPosition = Vector3.Zero;
    }

    protected override void Update()
    {
        if (_isFinish || label == null) return;
        // Read each frame, so a width change counts mid-run. A label of 200 and a tag of 40 finish
        // at -240, after 24 seconds at speed 10.
        float distance = label.Width + (posTag?.Width ?? 0);
        if (_x > -distance)
        {
            _x -= speed * Time.UnscaledDeltaTime;
            label.Transform.LocalPosition = new Vector3(_x, 0, 0);
            return;
        }
        // Set before the event, so a handler that calls Add starts a run that stays active.
        _isFinish = true;
        OnFinishRolling.Raise();
    }
}
