using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Town;

/// <summary>
/// A player's figure in town: drawn from its character, carries out <see cref="PlayerCommandType.Run"/> to an x,
/// reports each finished command, and holds a name plate from the town HUD root while it exists.
/// </summary>
public sealed class TownAvatar : Component
{
    public const float RUN_SPEED = 520f;

    public int characterId;
    public int stage;
    public int sortOrder;
    public long playerId;
    public string playerName = "";

    private float? _runTo;
    private GameObject? _plate;

    public CallbackEvent<PlayerCommandType> OnCommandFinished = new();

    public bool IsRunning => _runTo != null;
    public GameObject? Plate => _plate;

    protected override void Start()
    {
        TownArt.Figure(Transform, TownArt.CharacterColor(characterId), sortOrder * 10, sword: true);
        BindPlate();
    }

    /// <summary>Gives the avatar a command with its parameter (a boxed float x for <c>Run</c>).</summary>
    public void DoCommand(PlayerCommandType type, object? param)
    {
        if (type == PlayerCommandType.Run && param is float x)
        {
            _runTo = x;
            return;
        }
        _runTo = null;
        OnCommandFinished.Raise(type);
    }

    protected override void Update()
    {
        if (_runTo is not float to) return;
        var p = Transform.Position;
        float step = RUN_SPEED * Time.DeltaTime;
        float dx = to - p.X;
        if (MathF.Abs(dx) <= step)
        {
            Transform.Position = new Vector3(to, p.Y, p.Z);
            _runTo = null;
            OnCommandFinished.Raise(PlayerCommandType.Run);
            return;
        }
        Transform.Position = new Vector3(p.X + MathF.Sign(dx) * step, p.Y, p.Z);
        Transform.LocalScale = new Vector3(dx < 0 ? -1 : 1, 1, 1);
    }

    private void BindPlate()
    {
        var root = MainSceneHUDRoot.Instance;
        _plate = root?.GetPlayerTittle();
        if (_plate == null) return;
        var label = _plate.GetComponentInChildren<UILabel>(true);
        if (label != null)
        {
            // Another player's name is their own text: never read as colour markup.
            label.SupportEncoding = false;
            label.Text = playerName;
        }
        var follow = _plate.GetComponent<UIFollowTarget>();
        if (follow != null)
        {
            follow.targetOffset = new Vector3(0, 150, 0);
            follow.Target = Transform;
        }
    }

    protected override void OnDestroy()
    {
        if (_plate == null) return;
        if (IsAlive(_plate))
        {
            _plate.GetComponent<UIFollowTarget>()?.SetVisible(false);
            var follow = _plate.GetComponent<UIFollowTarget>();
            if (follow != null) follow.Target = null;
            MainSceneHUDRoot.Instance?.ReleasePlayerTittle(_plate);
        }
        _plate = null;
    }
}
