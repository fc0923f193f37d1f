using System.Numerics;
using Engine.Graphics;

namespace Engine.Model;

/// <summary>
/// One loaded model: its canvas, parameters, part opacities, textures and base colour. With one texture it draws it as
/// one quad through the matrix it is given, the head angle and breath parameters leaning and stretching it a little.
/// A layered figure has more: texture 0 is the body over the whole canvas, the rest are heads over
/// <see cref="HeadRect"/> (<see cref="HeadTexture"/>: the plain face, the face blinking, then one per expression), drawn
/// on the body's neck, bobbing with its breath and tilting with the head angle more than the body leans.
/// </summary>
public sealed class RuntimeModel
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> saved = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> partOpacity = new(StringComparer.Ordinal);
    private readonly List<Texture2D?> textures = [];

    public RuntimeModel(float canvasWidth, float canvasHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(canvasWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(canvasHeight);
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
    }

    public float CanvasWidth { get; }
    public float CanvasHeight { get; }
    public bool IsReleased { get; private set; }

    /// <summary>Alpha, red, green, blue multiplied into the drawing.</summary>
    public Vector4 BaseColor { get; private set; } = Vector4.One;

    /// <summary>The matrix of the last draw (canvas to render pixels).</summary>
    public Matrix4x4 DrawMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>Where a layered figure's head textures lie on the canvas (canvas pixels, y down).</summary>
    public static readonly RectF HeadRect = new(48, 0, 160, 160);

    /// <summary>The expression shown (0 the plain face); an expression the figure has no head for shows the plain face.</summary>
    public int Expression { get; set; }

    public int UpdateCount { get; private set; }
    public int DrawCount { get; private set; }

    public IReadOnlyList<Texture2D?> Textures => textures;

    public void SetBaseColor(float alpha, float red, float green, float blue) =>
        BaseColor = new Vector4(Math.Clamp(alpha, 0f, 1f), red, green, blue);

    public float GetParamFloat(string id) => parameters.TryGetValue(id, out var v) ? v : 0f;

    /// <summary>Moves the parameter toward the value by the weight (1 sets it).</summary>
    public void SetParamFloat(string id, float value, float weight = 1f)
    {
        float old = GetParamFloat(id);
        parameters[id] = weight >= 1f ? value : old * (1f - weight) + value * weight;
    }

    public void AddToParamFloat(string id, float value, float weight = 1f) => parameters[id] = GetParamFloat(id) + value * weight;

    public void SaveParam()
    {
        saved.Clear();
        foreach (var (k, v) in parameters) saved[k] = v;
    }

    /// <summary>Puts back the saved values, so per-frame additions do not pile up.</summary>
    public void LoadParam()
    {
        parameters.Clear();
        foreach (var (k, v) in saved) parameters[k] = v;
    }

    public float GetPartsOpacity(string id) => partOpacity.TryGetValue(id, out var v) ? v : 1f;
    public void SetPartsOpacity(string id, float value) => partOpacity[id] = Math.Clamp(value, 0f, 1f);

    public Texture2D? GetTexture(int no) => no >= 0 && no < textures.Count ? textures[no] : null;

    internal void SetTexture(int no, Texture2D? texture)
    {
        if (no < 0) return;
        while (textures.Count <= no) textures.Add(null);
        textures[no] = texture;
    }

    public void Update() => UpdateCount++;

    /// <summary>
    /// Draws texture 0 over the canvas rectangle mapped through <paramref name="matrix"/> (canvas units to render
    /// pixels). Nothing is drawn without a texture or once the base colour is fully transparent.
    /// </summary>
    public void Draw(IRenderer renderer, in Matrix4x4 matrix)
    {
        DrawMatrix = matrix;
        var tex = GetTexture(0);
        if (IsReleased || tex == null || tex.IsDisposed || BaseColor.X <= 0.001f) return;
        DrawCount++;
        var p0 = Vector2.Transform(Vector2.Zero, matrix);
        var px = Vector2.Transform(new Vector2(CanvasWidth, 0), matrix);
        var py = Vector2.Transform(new Vector2(0, CanvasHeight), matrix);
        float w = Vector2.Distance(p0, px), h = Vector2.Distance(p0, py);
        if (w < 0.5f || h < 0.5f) return;
        var centre = (px + py) * 0.5f;
        // Angles are in the usual ±30 range; a small share of them is enough to read as a turn of the body.
        float angleX = GetParamFloat(ModelParams.AngleX), angleZ = GetParamFloat(ModelParams.AngleZ);
        float bodyX = GetParamFloat(ModelParams.BodyAngleX), breath = GetParamFloat(ModelParams.Breath);
        float stretch = 1f + 0.012f * breath;
        float squeeze = 1f - MathF.Abs(angleX) / 30f * 0.03f;
        float dw = w * squeeze, dh = h * stretch;
        centre.X += (angleX / 30f * 0.02f + bodyX / 10f * 0.01f) * w;
        centre.Y -= (dh - h) * 0.5f;
        var tint = new Color(BaseColor.Y, BaseColor.Z, BaseColor.W, BaseColor.X);
        renderer.DrawTexture(tex, new RectF(0, 0, tex.Width, tex.Height), new RectF(centre.X - dw / 2, centre.Y - dh / 2, dw, dh), tint, -angleZ * 0.25f);
        if (HeadTexture() is not { } head) return;
        // The head rides the body's top edge (which the breath lifts) and turns a little further than the body leans.
        float sx = dw / CanvasWidth, sy = h / CanvasHeight;
        var headCentre = new Vector2(centre.X - dw / 2 + (HeadRect.X + HeadRect.Width / 2) * sx + angleX / 30f * 0.015f * w,
            centre.Y - dh / 2 + (HeadRect.Y + HeadRect.Height / 2) * sy + GetParamFloat(ModelParams.AngleY) / 30f * 0.01f * h);
        float hw = HeadRect.Width * sx, hh = HeadRect.Height * sy;
        renderer.DrawTexture(head, new RectF(0, 0, head.Width, head.Height), new RectF(headCentre.X - hw / 2, headCentre.Y - hh / 2, hw, hh), tint, -angleZ * 0.45f);
    }

    /// <summary>A layered figure's head to draw now: the expression's, the blinking face while the eyes are shut, else the plain one.</summary>
    public Texture2D? HeadTexture()
    {
        if (textures.Count < 2) return null;
        int index = Expression > 0 && Expression + 2 < textures.Count ? Expression + 2
            : textures.Count > 2 && GetParamFloat(ModelParams.EyeOpen) < 0.5f ? 2 : 1;
        return textures[index] is { IsDisposed: false } t ? t : textures[1] is { IsDisposed: false } plain ? plain : null;
    }

    public void Release()
    {
        IsReleased = true;
        textures.Clear();
    }
}
