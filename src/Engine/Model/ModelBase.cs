namespace Engine.Model;

/// <summary>
/// What every model object holds: the runtime model, its matrix, the cached expressions and motions, the motion and
/// expression managers, eye blink, physics, pose, the lifecycle flags, lip sync, tilt and drag. Files come through
/// the runtime's file adapter.
/// </summary>
public abstract class ModelBase
{
    protected RuntimeModel? live2DModel;
    protected ModelMatrix? modelMatrix;
    protected readonly Dictionary<string, ModelExpression> expressions = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, ModelMotion> motions = new(StringComparer.Ordinal);
    protected readonly MotionQueueManager mainMotionManager = new();
    protected readonly ExpressionManager expressionManager = new();
    protected EyeBlink? eyeBlink;
    protected ModelPhysics? physics;
    protected ModelPose? pose;
    protected bool initialized;
    protected bool updating;
    protected bool lipSync;
    protected float lipSyncValue;
    protected float accelX, accelY, accelZ;
    protected float dragX, dragY;
    protected long startTimeMSec = ModelRuntime.Current.TimeMSec;

    public RuntimeModel? GetLive2DModel() => live2DModel;
    public ModelMatrix? GetModelMatrix() => modelMatrix;
    public MotionQueueManager MainMotionManager => mainMotionManager;
    public bool IsInitialized => initialized;
    public bool IsUpdating => updating;
    public int CachedMotionCount => motions.Count;
    public bool HasMotion(string key) => motions.ContainsKey(key);

    protected static IModelRuntime RuntimeApi => ModelRuntime.Current;

    /// <summary>Loads the model data; on failure the model stays empty and the reason is logged.</summary>
    protected void LoadModelData(string path)
    {
        var adapter = RuntimeApi.FileAdapter;
        live2DModel = adapter?.LoadModel(path);
        if (live2DModel == null)
        {
            adapter?.Log("Failed to load model data: " + path);
            modelMatrix = null;
            return;
        }
        modelMatrix = new ModelMatrix(live2DModel.CanvasWidth, live2DModel.CanvasHeight);
        // Fits the canvas width to the logical width 2, centred, until a layout says otherwise.
        modelMatrix.SetWidth(2f);
        modelMatrix.CenterX(0f);
        modelMatrix.CenterY(0f);
    }

    protected void LoadTexture(int no, string path)
    {
        if (live2DModel != null) RuntimeApi.FileAdapter?.LoadTexture(live2DModel, no, path);
    }

    /// <summary>A motion read from the file; cached under the name when one is given. Null when it cannot be read.</summary>
    protected ModelMotion? LoadMotion(string? name, string path)
    {
        var bytes = RuntimeApi.FileAdapter?.LoadBytes(path);
        var m = bytes == null ? null : RuntimeApi.LoadMotion(bytes);
        if (m != null && name != null) motions[name] = m;
        return m;
    }

    protected void LoadExpression(string name, string path)
    {
        var bytes = RuntimeApi.FileAdapter?.LoadBytes(path);
        if (bytes != null && RuntimeApi.LoadExpression(bytes) is { } e) expressions[name] = e;
    }

    protected void LoadPhysics(string path)
    {
        var bytes = RuntimeApi.FileAdapter?.LoadBytes(path);
        physics = bytes == null ? null : RuntimeApi.LoadPhysics(bytes);
    }

    protected void LoadPose(string path)
    {
        var bytes = RuntimeApi.FileAdapter?.LoadBytes(path);
        pose = bytes == null ? null : RuntimeApi.LoadPose(bytes);
    }

    public void SetDrag(float x, float y) { dragX = x; dragY = y; }
    public void SetAccel(float x, float y, float z) { accelX = x; accelY = y; accelZ = z; }
    public void SetLipSync(bool on, float value) { lipSync = on; lipSyncValue = value; }
}
