using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Game.Battle.Effects;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>
/// The camera rig of the current level: the horizontal scene bounds and the follow limits made from them, scripted
/// pans, zooms and shakes, actors kept inside the bounds, and the scene's nodes for the AI. Pans and zooms move the
/// rig root (the top of the main camera's hierarchy), where the <see cref="CameraFollow"/> sits.
/// </summary>
public sealed class GameSceneManager : Singleton<GameSceneManager>
{
    public const float MAX_SCENE_BOUND = 10000f;

    /// <summary>A zoom preset: how far the rig moves along z, whether the follow target comes back, curve and duration.</summary>
    public sealed class CameraRoomConfg
    {
        public float delta;
        public bool isRestoreTarget;
        public int curveId;
        public float duration;
    }

    /// <summary>A shake preset.</summary>
    public sealed class ShakeArguments
    {
        public float duration;
        public float frequency;
        public Vector3 amplitude;
    }

    public float maxY = 800f;
    public float minY = -100f;
    public float initialY = 60f;
    /// <summary>
    /// How far (screen pixels) the view may reach past a zone's wall, so that a fighter standing against it is
    /// drawn clear of the HUD's corner controls instead of under them.
    /// </summary>
    public float wallViewMargin = 300f;
    /// <summary>
    /// Insets (virtual pixels) from the view's left and right edges inside which fighters stand: clear of the body's
    /// half width on the left, of the skill and attack buttons on the right.
    /// </summary>
    public const float STAGE_LEFT_INSET = 70f, STAGE_RIGHT_INSET = 260f;
    /// <summary>Half the narrowest view a battle is drawn in (4:3), in world units at the drawn size.</summary>
    public const float STAGE_HALF_VIEW = Screen.VirtualHeight * 4f / 3f / 2f;
    public int boundChangePanningCurve;
    public float boundChangePanningDuration = 0.5f;
    public List<CameraRoomConfg> _cameraRoomConfigList = [];
    public List<CameraCurve> _cameraZoomCurves = [CameraCurve.EaseInOut];
    public List<CameraCurve> _cameraPanCurves = [CameraCurve.EaseInOut, CameraCurve.Linear, CameraCurve.EaseOut];
    // Shake 0: a heavy blow.
    public List<ShakeArguments> cameraShakeArgumentsConfigs = [new() { duration = 0.3f, frequency = 20f, amplitude = new Vector3(8f, 5f, 0f) }];

    private Camera? _mainCamera;
    private Transform? _cameraTransform;
    private CameraFollow? _cameraFollow;
    private Transform? _target;
    private bool _isRestTarget;
    private Camera? _activeCamera;
    private Transform? _activeCameraTransform;
    private Vector2 _sceneBound = new(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
    private Vector2 _sceneBoundBackUp;
    private Vector2 _stageBound = new(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
    private bool _holding;
    private readonly CrowdSpacing _playerSpacing = new(), _enemySpacing = new();
    private Vector2 _cameraBoundOffset;
    private bool _isPanning;
    private SceneNodeConfig? _sceneNodeConfig;
    private TimerEvent? _finishTimer;
    private readonly Subscriptions _subs = new();

    // The running pan or zoom: a world-space move of the rig root.
    private bool _tweening;
    private Vector3 _from, _to;
    private float _elapsed, _duration;
    private CameraCurve _curve;

    /// <summary>Raised with true when a zone's bounds are put on, false when the earlier ones come back.</summary>
    public CallbackEvent<bool> SceneBoundChangedEvent = new();
    /// <summary>Raised with whether the pan or zoom was cancelled when it ends.</summary>
    public CallbackEvent<bool> PanningFinishEvent = new();

    public Camera? MainCamera => _mainCamera;
    public CameraFollow? CameraFollow
    {
        get
        {
            EnsureCamera();
            return _cameraFollow;
        }
    }
    public bool IsPanning => _isPanning;
    public Vector2 SceneBound => _sceneBound;
    /// <summary>
    /// Where the level's camera can show a fighter: its centre's limits widened by the narrowest view less the
    /// insets, so a fighter at either end stands in view and clear of the buttons from 4:3 up. Read from the level's
    /// own limits, never the window, so the same fight holds its fighters alike in any window.
    /// </summary>
    public Vector2 StageBound => _stageBound;
    /// <summary>Where fighters are held now: the stage, narrowed by a closed zone.</summary>
    public Vector2 HoldBound
    {
        get
        {
            float lo = MathF.Max(_sceneBound.X, _stageBound.X), hi = MathF.Min(_sceneBound.Y, _stageBound.Y);
            return lo <= hi ? new Vector2(lo, hi) : new Vector2((lo + hi) * 0.5f, (lo + hi) * 0.5f);
        }
    }
    public Transform? CameraRig => _cameraTransform;

    /// <summary>A camera that stands in for the main one while it is set, else the main camera.</summary>
    public Camera? ActiveCamera
    {
        get => _activeCamera ?? _mainCamera;
        set
        {
            if (ReferenceEquals(value, _activeCamera)) return;
            _activeCamera = value;
            _activeCameraTransform = value?.Transform;
        }
    }

    public Transform? ActiveCameraTransfom => _activeCamera != null ? _activeCameraTransform : _cameraTransform;

    protected override void Awake()
    {
        base.Awake();
        _subs.Clear();
        _subs.On(World.LevelManager.LevelLoadedEvent, OnLevelLoaded);
        // A level's objects wake in file order, so its camera may come after the level reports loaded.
        _subs.On(World.LevelManager.LevelPreStartEvent, BindCamera);
        _subs.On(World.LevelManager.LevelStartEvent, OnLevelStart);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        _finishTimer?.Cancel();
        base.OnDestroy();
    }

    private void OnLevelLoaded()
    {
        _tweening = false;
        _isPanning = false;
        _finishTimer?.Cancel();
        _finishTimer = null;
        _target = null;
        _sceneBound = new Vector2(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
        _sceneBoundBackUp = Vector2.Zero;
        _stageBound = new Vector2(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
        _holding = false;
        BindCamera();
    }

    // Fighters are held on every battle tick from the level's start (a hold once a second let a runner leave the
    // view for most of each second).
    private void OnLevelStart() => _holding = World.LevelManager.IsBattleLevel;

    private void BindCamera()
    {
        _mainCamera = Camera.Main;
        _cameraFollow = null;
        _cameraTransform = null;
        if (_mainCamera == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Main camera not bind!");
        }
        else
        {
            var t = _mainCamera.Transform;
            if (t.Parent == null && Global.DEBUG) Debugger.LogWarning("Main camera no root parent!");
            _cameraTransform = t.Root;
            _cameraFollow = _cameraTransform.GameObject.GetComponent<CameraFollow>();
            // The view moves with the fighters it follows, drawn between ticks as they are.
            _cameraTransform.GameObject.GetOrAddComponent<TickInterpolation>();
            _cameraBoundOffset = ViewBoundOffset(_mainCamera);
            ReadStage();
        }
    }

    // The camera's centre limits as the level set them: the follow's before any zone narrowed them, else the
    // level camera's own.
    private void ReadStage()
    {
        Vector2 limits;
        if (_cameraFollow is { IsDestroyed: false } f) limits = f.LevelLimitsX;
        else if (_mainCamera?.GameObject.GetComponent<Flow.Level.LevelCamera>() is { } level) limits = new Vector2(level.minX, level.maxX);
        else return;
        if (limits.X <= -MAX_SCENE_BOUND || limits.Y >= MAX_SCENE_BOUND || limits.X > limits.Y) return;
        _stageBound = new Vector2(limits.X - (STAGE_HALF_VIEW - STAGE_LEFT_INSET), limits.Y + (STAGE_HALF_VIEW - STAGE_RIGHT_INSET));
    }

    // The camera's centre keeps half a view inside the bounds, less the margin it may look past them (never more
    // than half a view, so the centre never leaves the bounds).
    private Vector2 ViewBoundOffset(Camera cam)
    {
        float w = cam.WorldView.Width / 2f;
        float past = Math.Clamp(wallViewMargin / cam.PixelsPerUnit, 0f, w);
        return new Vector2(w - past, past - w);
    }

    /// <summary>The main camera of the running level, bound again when the one held is gone or was replaced.</summary>
    private void EnsureCamera()
    {
        if (_mainCamera == null || _mainCamera.IsDestroyed || !ReferenceEquals(_mainCamera, Camera.Main)) BindCamera();
    }

    // ---- actors inside the scene

    // Each tick, after the moves: every fighter of both camps inside the hold, each side spaced along x.
    protected override void Update()
    {
        if (!_holding || LevelManager.RawInstance is not { IsDestroyed: false } level) return;
        var hold = HoldBound;
        // Fighters the level holds still (a tutorial's pause, the actor time stop) are not pushed apart meanwhile.
        float step = level.IsActorPaused || level.IsScenePaused ? 0f : Time.DeltaTime;
        _playerSpacing.Hold(level.PlayerList, hold.X, hold.Y, minY, maxY, initialY, step);
        _enemySpacing.Hold(level.EnemyList, hold.X, hold.Y, minY, maxY, initialY, step);
    }

    // ---- bounds

    public void EnableSceneBound(Vector2 sceneBound, Vector2 cameraBoundOffset)
    {
        _sceneBoundBackUp = _sceneBound;
        _sceneBound = sceneBound;
        UpdateCameraBoundry(cameraBoundOffset);
        SceneBoundChangedEvent.Raise(true);
    }

    public void DisableSceneBound()
    {
        _sceneBound = _sceneBoundBackUp;
        UpdateCameraBoundry(Vector2.Zero);
        SceneBoundChangedEvent.Raise(false);
    }

    public void UpdateCameraBoundry(Vector2 cameraBoundOffset)
    {
        EnsureCamera();
        var follow = _cameraFollow;
        if (follow == null || follow.IsDestroyed) return;
        // The view's half width as it is now (the window or a zoom may have changed it since the level loaded).
        if (_mainCamera is { IsDestroyed: false } cam) _cameraBoundOffset = ViewBoundOffset(cam);
        float min = _sceneBound.X + cameraBoundOffset.X + _cameraBoundOffset.X;
        float max = _sceneBound.Y + cameraBoundOffset.Y + _cameraBoundOffset.Y;
        if (min > max) min = max = (min + max) * 0.5f;
        follow.MinBound = new Vector2(min, follow.MinBound.Y);
        follow.MaxBound = new Vector2(max, follow.MaxBound.Y);
        if (follow.Target is { } target && !target.GameObject.IsDestroyed)
            StartCameraPanning(boundChangePanningCurve, boundChangePanningDuration, follow.GetClampedTarget(target.Position), true);
    }

    // ---- pans and zooms

    private CameraCurve PickCurve(List<CameraCurve> curves, int id) =>
        curves.Count == 0 ? CameraCurve.Linear : curves[Math.Clamp(id, 0, curves.Count - 1)];

    public bool StartCameraPanning(int curveId, float duration, Vector3 position)
    {
        EnsureCamera();
        if (_mainCamera == null || _mainCamera.IsDestroyed || _cameraTransform == null) return false;
        if (_isPanning) CancelCameraMoving();
        _isPanning = true;
        StartTween(position, duration, PickCurve(_cameraPanCurves, curveId));
        return true;
    }

    public bool StartCameraPanning(int curveId, float duration, Vector3 targetPos, bool isRestoreTarget)
    {
        if (!StartCameraPanning(curveId, duration, targetPos)) return false;
        ParkTarget(null, isRestoreTarget);
        if (duration <= 0f) FinishOnTimer();
        return true;
    }

    public bool StartCameraPanning(int curveId, float duration, Transform target, bool isFollowTarget)
    {
        var pos = target.Position;
        if (_cameraFollow is { IsDestroyed: false } f) pos = f.GetClampedTarget(pos);
        if (!StartCameraPanning(curveId, duration, pos)) return false;
        ParkTarget(target, isFollowTarget);
        if (duration <= 0f) FinishOnTimer();
        return true;
    }

    public bool StartCameraZooming(int configId)
    {
        if (configId < 0 || configId >= _cameraRoomConfigList.Count)
        {
            if (Global.DEBUG) Debugger.LogWarning("Invalid camera zoom config id: " + configId);
            return false;
        }
        var c = _cameraRoomConfigList[configId];
        return StartCameraZooming(c.curveId, c.duration, c.delta, c.isRestoreTarget);
    }

    public bool StartCameraZooming(int curveId, float duration, float delta, bool isRestoreTarget)
    {
        EnsureCamera();
        if (_mainCamera == null || _mainCamera.IsDestroyed || _cameraTransform == null) return false;
        if (_isPanning) CancelCameraMoving();
        if (Global.DEBUG) Debugger.Log("Start Zooming.");
        ParkTarget(null, isRestoreTarget);
        _isPanning = true;
        var p = _cameraTransform.Position;
        StartTween(new Vector3(p.X, p.Y, p.Z + delta), duration, PickCurve(_cameraZoomCurves, curveId));
        // A zoom with no duration lands at once; its finish still comes, on the next timer run, so the camera is
        // never left parked without its follow target.
        if (duration <= 0f) FinishOnTimer();
        return true;
    }

    /// <summary>Takes the follow target away for the length of the move; <paramref name="target"/> replaces the remembered one.</summary>
    private void ParkTarget(Transform? target, bool restore)
    {
        if (_cameraFollow is not { IsDestroyed: false } f) return;
        if (target != null) _target = target;
        else if (f.Target != null) _target = f.Target;
        f.Target = null;
        _isRestTarget = restore;
    }

    private void FinishOnTimer()
    {
        _finishTimer?.Cancel();
        _finishTimer = World.TimerEventMgr.AddTimerEvent(0f, () => { _finishTimer = null; if (_isPanning) OnPanningFinished(false); },
            null, null, null, 1, -1f, TimeType.Unscaled);
    }

    public void CancelCameraMoving()
    {
        if (!_isPanning) return;
        _tweening = false;
        _finishTimer?.Cancel();
        _finishTimer = null;
        OnPanningFinished(true);
        if (Global.LOG) Debugger.Log("Camera panning canceled.");
    }

    private void OnPanningFinished(bool isCanceled)
    {
        if (_isRestTarget && _cameraFollow is { IsDestroyed: false } f) f.Target = _target;
        _isPanning = false;
        PanningFinishEvent.Raise(isCanceled);
    }

    private void StartTween(Vector3 to, float duration, CameraCurve curve)
    {
        var rig = _cameraTransform!;
        if (duration <= 0f)
        {
            _tweening = false;
            rig.Place(to);
            return;
        }
        _from = rig.Position;
        _to = to;
        _elapsed = 0f;
        _duration = duration;
        _curve = curve;
        _tweening = true;
    }

    protected override void LateUpdate()
    {
        if (!_tweening) return;
        if (_cameraTransform == null || _cameraTransform.GameObject.IsDestroyed)
        {
            _tweening = false;
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        float k = Math.Clamp(_elapsed / _duration, 0f, 1f);
        _cameraTransform.Position = Vector3.Lerp(_from, _to, CameraCurves.Evaluate(_curve, k));
        if (k < 1f) return;
        _tweening = false;
        OnPanningFinished(false);
    }

    // ---- shakes

    public void ShakeCamera(Vector3 strenght, float duration, float vibrato, float randomness) =>
        BattleCamera.ShakeCamera(strenght, duration, (int)vibrato, randomness);

    public void ShakeCamera(int index)
    {
        if (index < 0 || index >= cameraShakeArgumentsConfigs.Count)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Camera shake arguments index {index} is out of bound {cameraShakeArgumentsConfigs.Count}!");
            return;
        }
        var a = cameraShakeArgumentsConfigs[index];
        ShakeCamera(a.amplitude, a.duration, a.frequency, 90f);
    }

    // ---- nodes

    public void SetNodeConfig(SceneNodeConfig? config)
    {
        if (!ReferenceEquals(config, _sceneNodeConfig)) _sceneNodeConfig = config;
    }

    /// <summary>The x of the first node beyond <paramref name="curPos"/>, else of the last node; the bounds' middle without nodes.</summary>
    public float GetNearestSceneNodePos(float curPos)
    {
        var nodes = _sceneNodeConfig is { IsDestroyed: false } c ? c.nodeList : null;
        if (nodes == null || nodes.Count == 0) return (_sceneBound.X + _sceneBound.Y) * 0.5f;
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].X > curPos) return nodes[i].X;
        return nodes[^1].X;
    }
}
