namespace Engine.Model;

/// <summary>The parameter names the runtime itself reads when drawing.</summary>
public static class ModelParams
{
    public const string AngleX = "PARAM_ANGLE_X";
    public const string AngleY = "PARAM_ANGLE_Y";
    public const string AngleZ = "PARAM_ANGLE_Z";
    public const string BodyAngleX = "PARAM_BODY_ANGLE_X";
    public const string Breath = "PARAM_BREATH";
    public const string EyeBallX = "PARAM_EYE_BALL_X";
    public const string EyeBallY = "PARAM_EYE_BALL_Y";
    public const string MouthOpenY = "PARAM_MOUTH_OPEN_Y";
    /// <summary>How open the eyes are, 1 open, 0 shut (the blink).</summary>
    public const string EyeOpen = "PARAM_EYE_L_OPEN";
}
