/*
 * Carries one figure from its setting file to the screen. LoadFromStreamingAssets reads the text,
 * and Init builds everything from it in order: model data, textures, expressions, preloaded
 * motions, physics, pose, layout and start values. After that the proxy calls Update and Draw
 * while the figure is visible, and Draw leaves its matrix for DrawHitArea. Motions enter through
 * StartMotion, which asks mainMotionManager for a priority before it loads or starts anything. The
 * flags initialized and updating keep Update out until Init has finished, and the textures can be
 * dropped and attached again while the model stays loaded.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Audio;
using Engine.Graphics;
using Engine.Model;
using Game.Assets;
using Game.Core;
using Texture2D = Engine.Graphics.Texture2D;

namespace Game.Dating.Live2D;

/// <summary>
/// One model on a display object: reads the setting file and everything it names, runs the per-frame parameter
/// update (motions, blink, drag, breath, tilt), starts motions by priority with their voices, and draws.
/// </summary>
public sealed partial class LAppModel : ModelBase
{
    public readonly LAppModelProxy parent;
    public readonly LAppView view;
    /// <summary>
    /// Put directly in front of the model, motion, expression, physics, pose and sound names, so it
    /// must end with a separator when it names a folder.
    /// </summary>
    public string modelHomeDir = "";
    public ModelSetting? modelSetting;
    /// <summary>
    /// The matrix of the latest Draw, from canvas units to the display; identity until the first
    /// one.
    /// </summary>
    public Matrix4x4 matrixHitArea = Matrix4x4.Identity;
    public readonly AudioSource? asVoice;
    public readonly Random rand = new();
    public Vector2 bounds;
    /// <summary>
    /// Set by StartMotion from the motion's group; -1 lets BaseExpression show even while the
    /// motion plays.
    /// </summary>
    private int _motionExpression = -1;

    /// <summary>The face shown between motions (<see cref="LAppDefine"/>'s expressions: a girl's mood); a motion shows its own while it plays.</summary>
    public int BaseExpression { get; set; }
    private readonly Dictionary<string, float> _layout = new(StringComparer.Ordinal);
    /// <summary>
    /// An empty list means no textures are attached, which is what LoadTextures tests before it
    /// loads.
    /// </summary>
    private readonly List<Texture2D> _textureList = [];

    public LAppModel(LAppModelProxy parent)
    {
        this.parent = parent;
        // Looked up once, here: without an AudioSource on the object at this moment, StartVoice
        // plays nothing.
        asVoice = parent.GetComponent<AudioSource>();
        if (asVoice == null && LAppDefine.DEBUG_LOG) Debugger.LogWarning("Live2D : AudioSource Component is NULL !");
        bounds = parent.GetComponent<UIModelMesh>()?.Size ?? Vector2.Zero;
        view = new LAppView(this, parent.Transform);
    }

    public IReadOnlyList<Texture2D> Textures => _textureList;

    public void LoadFromStreamingAssets(string dir, string filename)
    {
        if (LAppDefine.DEBUG_LOG) Debugger.Log(dir + filename);
        modelHomeDir = dir;
        var text = ModelRuntime.Current.FileAdapter?.LoadString(dir + filename);
        Init(text);
    }

    public void Init(string? modelJson)
    {
        // The old model goes first, because the loading below fills the same fields. From here
        // until the end updating holds Update off, and the early exit must clear it too.
        Release();
        initialized = false;
        updating = true;
        // Null text becomes empty text, which does not parse, so it ends in the warning below with
        // initialized still false.
        var setting = new ModelSettingJson(modelJson ?? "");
        modelSetting = setting.IsValid ? setting : null;
        if (modelSetting == null)
        {
            Debugger.LogWarning("Live2D : no model setting in " + modelHomeDir);
            updating = false;
            return;
        }

        if (modelSetting.GetModelFile() is { Length: > 0 } modelFile)
        {
            LoadModelData(modelHomeDir + modelFile);
            LoadTexture(modelSetting.GetTextureFiles());
        }

        for (int i = 0; i < modelSetting.GetExpressionNum(); i++)
        {
            var file = modelSetting.GetExpressionFile(i);
            var name = modelSetting.GetExpressionName(i);
            if (!string.IsNullOrEmpty(file) && name != null) LoadExpression(name, modelHomeDir + file);
        }

        // Keys such as idle_0 carry no model name, so the previous model's motions must go before
        // new ones load. Only idle and dress are loaded ahead; StartMotion loads the others when
        // they are first asked for.
        motions.Clear();
        LoadMotionGroup(LAppDefine.MOTION_GROUP_IDLE);
        LoadMotionGroup(LAppDefine.MOTION_GROUP_DRESS);

        if (modelSetting.GetPhysicsFile() is { Length: > 0 } phys) LoadPhysics(modelHomeDir + phys);
        else physics = null;
        if (modelSetting.GetPoseFile() is { Length: > 0 } poseFile) LoadPose(modelHomeDir + poseFile);
        else pose = null;

        // The dictionary is reused and GetLayout only writes into it, so without Clear the
        // previous model's entries would remain.
        _layout.Clear();
        if (modelMatrix != null && modelSetting.GetLayout(_layout)) modelMatrix.SetupLayout(_layout);

        if (live2DModel != null)
        {
            for (int i = 0; i < modelSetting.GetInitParamNum(); i++)
                if (modelSetting.GetInitParamID(i) is { } id) live2DModel.SetParamFloat(id, modelSetting.GetInitParamValue(i));
            for (int i = 0; i < modelSetting.GetInitPartsVisibleNum(); i++)
                if (modelSetting.GetInitPartsVisibleID(i) is { } id) live2DModel.SetPartsOpacity(id, modelSetting.GetInitPartsVisibleValue(i));
            // Saves the start values as the base that Update restores with LoadParam in its first
            // frame.
            live2DModel.SaveParam();
        }

        eyeBlink = new EyeBlink();
        if (live2DModel != null) view.SetupView(live2DModel.CanvasWidth, live2DModel.CanvasHeight);
        // The sways in Update count their time from here, so they begin at phase zero for each
        // loaded model.
        startTimeMSec = ModelRuntime.Current.TimeMSec;
        mainMotionManager.StopAllMotions();
        initialized = true;
        updating = false;
    }

    public void Release()
    {
        // LoadTexture attaches nothing without a model, so there are no textures to hand back
        // here.
        if (modelSetting == null || live2DModel == null)
        {
            modelSetting = null;
            return;
        }
        live2DModel.Release();
        // Must run while live2DModel is still set, because the texture slots are cleared through
        // it.
        ReleaseTextures();
        modelSetting = null;
        live2DModel = null;
        modelMatrix = null;
        initialized = false;
    }

    public void LoadTextures()
    {
        // Doing nothing when textures are attached or no model is loaded lets the proxy call this
        // at every enable.
        if (modelSetting == null || live2DModel == null || _textureList.Count > 0) return;
        LoadTexture(modelSetting.GetTextureFiles());
    }

    public void LoadTexture(string[] textureFiles)
    {
        _textureList.Clear();
        if (live2DModel == null) return;
        for (int i = 0; i < textureFiles.Length; i++)
        {
            var tex = FileManager.LoadTexture(textureFiles[i].Replace(".png", "", StringComparison.Ordinal));
            if (tex == null)
            {
                Debugger.LogWarning("Failed to load: " + textureFiles[i]);
                continue;
            }
            // The slot is the index in the file list, so a texture that fails to load does not
            // shift the numbers of the later ones.
            ModelRuntime.Current.SetTexture(live2DModel, i, tex);
            _textureList.Add(tex);
            // Withdraws the unload that ReleaseTextures may have queued for this texture, so that
            // it is not unloaded while the model uses it again.
            World.Current.ResourceUnloadManager.Cancel(tex);
        }
    }

    /// <summary>
    /// Detaches the textures and queues them for unloading, but keeps the model and the setting,
    /// from which LoadTextures can attach them again.
    /// </summary>
    public void ReleaseTextures()
    {
        if (_textureList.Count == 0) return;
        for (int i = 0; i < _textureList.Count; i++)
        {
            if (live2DModel != null) ModelRuntime.Current.SetTexture(live2DModel, i, null);
            World.Current.ResourceUnloadManager.Add(_textureList[i], 3.0f);
        }
        _textureList.Clear();
    }

    /// <summary>
    /// Builds its keys exactly as StartMotion does, so that lookups there match. An unknown group
    /// counts 0 motions and loads nothing.
    /// </summary>
    public void LoadMotionGroup(string groupName)
    {
        if (modelSetting == null) return;
        int n = modelSetting.GetMotionNum(groupName);
        for (int i = 0; i < n; i++)
        {
            var file = modelSetting.GetMotionFile(groupName, i);
            if (string.IsNullOrEmpty(file)) continue;
            LoadMotion(groupName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), modelHomeDir + file);
        }
    }

    public void Update()
    {
        if (!initialized || updating) return;
        // Runs before the motion update because it sets this frame's drag and tilt and may start a
        // forced shake motion.
        view.Update(Vector3.Zero);
        if (live2DModel == null)
        {
            if (LAppDefine.DEBUG_LOG) Debugger.Log("Can not update there is no model data");
            return;
        }
        long now = ModelRuntime.Current.TimeMSec;
        // This is seconds times 2 pi, so Sin(t / 6.5345) below repeats every 6.5345 seconds. The
        // periods differ, which keeps the sways from moving in step.
        double t = (now - startTimeMSec) / 1000.0 * 2 * Math.PI;

        // Idle fills the gap once a motion ends; its group has no face of its own, so
        // BaseExpression returns with it.
        if (mainMotionManager.IsFinished()) StartRandomMotion(LAppDefine.MOTION_GROUP_IDLE, LAppDefine.PRIORITY_IDLE);

        // The frame is built in two layers. Motion and blink change the restored base and are
        // saved with it; what is added after SaveParam lasts for this frame and is dropped by the
        // next LoadParam. Drag or sway added before SaveParam would pile up frame after frame.
        live2DModel.LoadParam();
        bool updated = mainMotionManager.UpdateParam(live2DModel);
        eyeBlink?.UpdateParam(live2DModel);
        live2DModel.Expression = _motionExpression >= 0 && !mainMotionManager.IsFinished() ? _motionExpression : BaseExpression;
        live2DModel.SaveParam();
        expressionManager.Update(live2DModel);

        live2DModel.AddToParamFloat(ModelParams.AngleX, dragX * 30, 1);
        live2DModel.AddToParamFloat(ModelParams.AngleY, dragY * 30, 1);
        // The head's roll needs both axes: a drag of (1, 1) gives -30 here, while (1, 0) gives 0.
        live2DModel.AddToParamFloat(ModelParams.AngleZ, dragX * dragY * -30, 1);
        live2DModel.AddToParamFloat(ModelParams.BodyAngleX, dragX * 10, 1);
        live2DModel.AddToParamFloat(ModelParams.EyeBallX, dragX, 1);
        live2DModel.AddToParamFloat(ModelParams.EyeBallY, dragY, 1);

        live2DModel.AddToParamFloat(ModelParams.AngleX, (float)(15 * Math.Sin(t / 6.5345)), 0.5f);
        live2DModel.AddToParamFloat(ModelParams.AngleY, (float)(8 * Math.Sin(t / 3.5345)), 0.5f);
        live2DModel.AddToParamFloat(ModelParams.AngleZ, (float)(10 * Math.Sin(t / 5.5345)), 0.5f);
        live2DModel.AddToParamFloat(ModelParams.BodyAngleX, (float)(4 * Math.Sin(t / 15.5345)), 0.5f);
        // Set rather than added, and kept between 0 and 1: a sine of -1 gives 0 and a sine of 1
        // gives 1.
        live2DModel.SetParamFloat(ModelParams.Breath, (float)(0.5 + 0.5 * Math.Sin(t / 3.2345)), 1);

        live2DModel.AddToParamFloat(ModelParams.AngleX, accelX * 90, 0.5f);
        live2DModel.AddToParamFloat(ModelParams.AngleZ, accelX * 10, 0.5f);

        // Physics follows the movements above so that it works from this frame's angles, and the
        // model's own Update comes last to take in the final values.
        physics?.UpdateParam(live2DModel);
        if (lipSync) live2DModel.SetParamFloat(ModelParams.MouthOpenY, lipSyncValue, 0.8f);
        pose?.UpdateParam(live2DModel);
        live2DModel.Update();
    }

    /// <summary>Draws through the display rectangle: the logical square of side 2 fills the shorter side, y up.</summary>
    public void Draw(IRenderer renderer, RectF rect)
    {
        if (live2DModel == null || modelMatrix == null) return;
        float half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // The model matrix applies first, then this one. In a 400 by 600 rectangle at (0, 0), half
        // is 200 and the centre (200, 300), so logical (1, 1) lands at (400, 100).
        var toRect = Matrix4x4.CreateScale(half, -half, 1f) * Matrix4x4.CreateTranslation(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0);
        var matrix = modelMatrix.Matrix * toRect;
        live2DModel.Draw(renderer, matrix);
        matrixHitArea = matrix;
    }

    /// <summary>The hit areas' outlines (a debug aid): our runtime has no meshes, so the whole canvas is drawn.</summary>
    public void DrawHitArea(IRenderer renderer)
    {
        if (live2DModel == null || modelSetting == null) return;
        var a = Vector2.Transform(Vector2.Zero, matrixHitArea);
        var b = Vector2.Transform(new Vector2(live2DModel.CanvasWidth, live2DModel.CanvasHeight), matrixHitArea);
        // The draw matrix flips y, so the corners can arrive in either order; Min and Abs turn
        // them into a top left corner and a positive size.
        renderer.DrawRectLines(new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), 2, Color.Red);
    }

    public void StartRandomMotion(string name, int priority)
    {
        int count = modelSetting?.GetMotionNum(name) ?? 0;
        // NextDouble stays below 1, so with 3 motions 0.99 gives 2, the last index. An empty group
        // gives 0, for which StartMotion finds no file and returns.
        int no = (int)(count * rand.NextDouble());
        StartMotion(name, no, priority);
    }

    public void StartMotion(string group, int no, int priority)
    {
        var file = modelSetting?.GetMotionFile(group, no);
        if (string.IsNullOrEmpty(file))
        {
            if (LAppDefine.DEBUG_LOG) Debugger.Log("Motion name is invalid");
            return;
        }
        // A forced motion takes the reservation outright; any other may be refused, and then the
        // current motion, voice and face stay as they are.
        if (priority == LAppDefine.PRIORITY_FORCE) mainMotionManager.SetReservePriority(priority);
        else if (!mainMotionManager.ReserveMotion(priority))
        {
            if (LAppDefine.DEBUG_LOG) Debugger.Log("Do not play because book already playing, or playing a motion already." + file);
            return;
        }
        var key = group + "_" + no.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!motions.TryGetValue(key, out var motion))
        {
            motion = LoadMotion(key, modelHomeDir + file);
            if (motion == null)
            {
                Debugger.LogWarning("Failed to read the motion." + file);
                // Gives the reservation back, since no motion will start to use it and it could
                // hold off later ones.
                mainMotionManager.SetReservePriority(0);
                return;
            }
        }
        // The setting cannot be null here, because a file name was read from it above.
        motion.FadeInMSec = modelSetting!.GetMotionFadeIn(group, no);
        motion.FadeOutMSec = modelSetting.GetMotionFadeOut(group, no);
        var sound = modelSetting.GetMotionSound(group, no);
        if (!string.IsNullOrEmpty(sound))
        {
            var clip = FileManager.LoadAssetsSound(modelHomeDir + Mp3Suffix().Replace(sound, ""));
            if (LAppDefine.DEBUG_LOG) Debugger.Log("Start motion : " + file + "  voice : " + sound);
            if (clip != null) StartVoice(clip);
        }
        else if (LAppDefine.DEBUG_LOG) Debugger.Log("Start motion : " + file);
        mainMotionManager.StartMotionPrio(motion, priority);
        _motionExpression = LAppDefine.ExpressionOf(group);
    }

    /// <summary>
    /// One source plays all the voices, so a new clip cuts off the one still playing.
    /// </summary>
    public void StartVoice(AudioClip clip)
    {
        if (asVoice == null)
        {
            Debugger.Log("Live2D : AudioSource Component is NULL !");
            return;
        }
        asVoice.Stop();
        asVoice.Clip = clip;
        asVoice.Loop = false;
        asVoice.Play();
    }

    public void ShakeEvent() => StartRandomMotion(LAppDefine.MOTION_GROUP_SHAKE, LAppDefine.PRIORITY_FORCE);

    /// <summary>The runtime model, or null when none is loaded.</summary>
    public RuntimeModel? GetLive2DModelVantor() => live2DModel;

    [GeneratedRegex(".mp3$")]
    private static partial Regex Mp3Suffix();
}
