using Engine.Audio;
using Engine.Graphics;
using Engine.Model;
using Engine.Scene;
using Engine.UI;

namespace Game.Dating.Live2D;

/// <summary>
/// Owns one model on a display object (a <see cref="UIModelMesh"/>): which model it shows, when it loads and
/// releases it, when its textures are attached and handed back, and when it is updated and drawn.
/// </summary>
public sealed class LAppModelProxy : Component
{
    /// <summary>Model path set with the object; loaded at creation when not empty.</summary>
    public string path = "";

    private LAppModel? _model;
    private bool _isVisible = true;
    private string _modelDir = "", _modelName = "";
    private bool _isModelChanged;
    private bool _isLoaded;
    private UIModelMesh? _mesh;

    public string ModelDir
    {
        get => _modelDir;
        set { if (_modelDir != value) { _modelDir = value; _isModelChanged = true; } }
    }

    public string ModelName
    {
        get => _modelName;
        set { if (_modelName != value) { _modelName = value; _isModelChanged = true; } }
    }

    public bool IsLoaded => _isLoaded;

    /// <summary>A display object under the parent: the mesh that gives its size, and the proxy.</summary>
    public static LAppModelProxy Create(Transform parent, string name, UIBox box, int depth)
    {
        var mesh = UITools.AddWidget<UIModelMesh>(parent, name, (int)MathF.Round(box.Width), (int)MathF.Round(box.Height), box.Center, depth);
        return mesh.GameObject.AddComponent<LAppModelProxy>();
    }

    // Made on first use as well as at creation: a slot that starts hidden may be given its girl before it ever woke.
    private LAppModel Model => _model ??= CreateModel();

    private LAppModel CreateModel()
    {
        _ = LAppLive2DManager.Instance;
        _mesh = GetComponent<UIModelMesh>();
        if (_mesh != null) _mesh.RenderObject = OnRenderObject;
        return new LAppModel(this);
    }

    protected override void Awake()
    {
        _ = Model;
        if (path.Length > 0)
        {
            ModelDir = FileManager.getDirName(path);
            ModelName = FileManager.getFilename(path);
            LoadModel();
        }
    }

    protected override void OnEnable() => _model?.LoadTextures();
    protected override void OnDisable() => _model?.ReleaseTextures();

    protected override void OnDestroy()
    {
        if (_mesh != null) _mesh.RenderObject = null;
        _model?.Release();
        _isModelChanged = true;
        _isLoaded = false;
    }

    public void LoadModel(string dir, string name)
    {
        ModelDir = dir;
        ModelName = name;
        LoadModel();
    }

    public void LoadModel()
    {
        if (!_isModelChanged) return;
        Model.LoadFromStreamingAssets(_modelDir, _modelName);
        _isModelChanged = false;
        _isLoaded = true;
    }

    public void LoadModelTextures() => Model.LoadTextures();
    public void ReleaseModelTextures() => Model.ReleaseTextures();

    public void ReleaseModel()
    {
        Model.Release();
        _isModelChanged = true;
        _isLoaded = false;
    }

    public void StartRandomMotion(string name, int priority)
    {
        if (_isLoaded) Model.StartRandomMotion(name, priority);
    }

    public void SetVisible(bool visible) => _isVisible = visible;

    /// <summary>The face shown between motions (<see cref="LAppDefine"/>'s expressions).</summary>
    public void SetExpression(int expression) => Model.BaseExpression = expression;
    public bool GetVisible() => _isVisible;
    public LAppModel GetModel() => Model;

    public void ResetAudioSource()
    {
        foreach (var s in GameObject.GetComponents<AudioSource>()) Destroy(s);
    }

    protected override void Update()
    {
        if (_isVisible && _model is { IsInitialized: true } m && ModelRuntime.Current.RenderMode == 1) m.Update();
    }

    private void OnRenderObject(UIDrawContext ctx, RectF rect)
    {
        if (!_isVisible || _model is not { IsInitialized: true } m) return;
        if (ModelRuntime.Current.RenderMode == 0) m.Update();
        m.Draw(ctx.Renderer, rect);
        if (LAppDefine.DEBUG_DRAW_HIT_AREA) m.DrawHitArea(ctx.Renderer);
    }
}
