namespace Game.Battle.Scene;

/// <summary>Evaluates a <see cref="CameraCurve"/> at a share 0..1 of the move.</summary>
public static class CameraCurves
{
    public static float Evaluate(CameraCurve curve, float t) => curve switch
    {
        CameraCurve.EaseInOut => t * t * (3f - 2f * t),
        CameraCurve.EaseOut => 1f - (1f - t) * (1f - t),
        CameraCurve.EaseIn => t * t,
        _ => t,
    };
}
