namespace Game.Dating.Live2D;

/// <summary>The model display's constants: view limits, motion groups, hit areas, motion priorities, debug switches.</summary>
public static class LAppDefine
{
    public const float VIEW_MAX_SCALE = 2.0f, VIEW_MIN_SCALE = 0.8f;
    public const float VIEW_LOGICAL_LEFT = -1.0f, VIEW_LOGICAL_RIGHT = 1.0f;
    public const float VIEW_LOGICAL_MAX_LEFT = -2.0f, VIEW_LOGICAL_MAX_RIGHT = 2.0f, VIEW_LOGICAL_MAX_BOTTOM = -2.0f, VIEW_LOGICAL_MAX_TOP = 2.0f;
    public const float SCREEN_WIDTH = 20.0f, SCREEN_HEIGHT = 20.0f;

    public const string MOTION_GROUP_IDLE = "idle", MOTION_GROUP_TAP_BODY = "tap_body", MOTION_GROUP_FLICK_HEAD = "flick_head";
    public const string MOTION_GROUP_PINCH_IN = "pinch_in", MOTION_GROUP_PINCH_OUT = "pinch_out", MOTION_GROUP_SHAKE = "shake";
    public const string MOTION_GROUP_MEET = "meet", MOTION_GROUP_LINK = "link", MOTION_GROUP_DRESS = "dress";

    public const string HIT_AREA_HEAD = "head", HIT_AREA_BODY = "body";

    public const int PRIORITY_NONE = 0, PRIORITY_IDLE = 1, PRIORITY_NORMAL = 2, PRIORITY_FORCE = 3;

    public static bool DEBUG_LOG = false, DEBUG_TOUCH_LOG = false, DEBUG_DRAW_HIT_AREA = false;
}
