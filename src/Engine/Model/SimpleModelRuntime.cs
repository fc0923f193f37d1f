using System.Text.Json;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Model;

/// <summary>
/// Our model runtime. A model data file is JSON naming its canvas, {"canvas_width": w, "canvas_height": h}; a
/// model is one textured quad (see <see cref="RuntimeModel"/>), motions are <see cref="ModelMotion"/> files, and
/// expressions, physics and poses are read and kept without effect. Its clock is the engine's unscaled time.
/// </summary>
public sealed class SimpleModelRuntime : IModelRuntime
{
    public int RenderMode => 0;

    public long TimeMSec => (long)(Time.UnscaledTimeD * 1000.0);

    public IModelFileAdapter? FileAdapter { get; set; }

    public RuntimeModel? LoadModel(byte[] data, out string? error)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("canvas_width", out var w) && w.TryGetSingle(out float width) && width > 0 && float.IsFinite(width)
                && root.TryGetProperty("canvas_height", out var h) && h.TryGetSingle(out float height) && height > 0 && float.IsFinite(height))
            {
                error = null;
                return new RuntimeModel(width, height);
            }
            error = "model data names no positive canvas_width and canvas_height";
            return null;
        }
        catch (JsonException e)
        {
            error = "model data is not JSON: " + e.Message;
            return null;
        }
    }

    public ModelMotion? LoadMotion(byte[] data) => ModelMotion.Parse(data);
    public ModelExpression? LoadExpression(byte[] data) => IsJson(data) ? new ModelExpression(data.Length) : null;
    public ModelPhysics? LoadPhysics(byte[] data) => IsJson(data) ? new ModelPhysics(data.Length) : null;
    public ModelPose? LoadPose(byte[] data) => IsJson(data) ? new ModelPose(data.Length) : null;

    public void SetTexture(RuntimeModel model, int no, Texture2D? texture) => model.SetTexture(no, texture);

    private static bool IsJson(byte[] data)
    {
        try { using var _ = JsonDocument.Parse(data); return true; }
        catch (JsonException) { return false; }
    }
}
