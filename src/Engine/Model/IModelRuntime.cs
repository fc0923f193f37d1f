using Engine.Graphics;

namespace Engine.Model;

/// <summary>
/// The 2D animated-model runtime: reads model data, motions, expressions, physics and poses, and says how its
/// models are drawn. The file adapter tells it where model files come from.
/// </summary>
public interface IModelRuntime
{
    /// <summary>0: models update and draw in the render callback; 1: in the per-frame update.</summary>
    int RenderMode { get; }

    /// <summary>The runtime's clock in milliseconds; motions and breathing run on it.</summary>
    long TimeMSec { get; }

    IModelFileAdapter? FileAdapter { get; set; }

    /// <summary>A model from its data file; null (and the reason) when the data is not a model.</summary>
    RuntimeModel? LoadModel(byte[] data, out string? error);

    ModelMotion? LoadMotion(byte[] data);
    ModelExpression? LoadExpression(byte[] data);
    ModelPhysics? LoadPhysics(byte[] data);
    ModelPose? LoadPose(byte[] data);

    /// <summary>Attaches a texture to a model as its texture <paramref name="no"/> (null detaches it).</summary>
    void SetTexture(RuntimeModel model, int no, Texture2D? texture);
}
