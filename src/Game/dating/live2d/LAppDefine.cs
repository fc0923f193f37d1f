namespace Game.Dating.Live2D;

/// <summary>The model display's constants: view limits, motion groups, hit areas, motion priorities, debug switches.</summary>
public static class LAppDefine
{
    private sealed class WorldState
    {
        public bool DEBUG_LOG = false;
        public bool DEBUG_TOUCH_LOG = false;
        public bool DEBUG_DRAW_HIT_AREA = false;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const float VIEW_MAX_SCALE = 2.0f, VIEW_MIN_SCALE = 0.8f;
    public const float VIEW_LOGICAL_LEFT = -1.0f, VIEW_LOGICAL_RIGHT = 1.0f;
    public const float VIEW_LOGICAL_MAX_LEFT = -2.0f, VIEW_LOGICAL_MAX_RIGHT = 2.0f, VIEW_LOGICAL_MAX_BOTTOM = -2.0f, VIEW_LOGICAL_MAX_TOP = 2.0f;
    public const float SCREEN_WIDTH = 20.0f, SCREEN_HEIGHT = 20.0f;

    public const string MOTION_GROUP_IDLE = "idle", MOTION_GROUP_TAP_BODY = "tap_body", MOTION_GROUP_FLICK_HEAD = "flick_head";
    public const string MOTION_GROUP_PINCH_IN = "pinch_in", MOTION_GROUP_PINCH_OUT = "pinch_out", MOTION_GROUP_SHAKE = "shake";
    public const string MOTION_GROUP_MEET = "meet", MOTION_GROUP_LINK = "link", MOTION_GROUP_DRESS = "dress";

    public const string HIT_AREA_HEAD = "head", HIT_AREA_BODY = "body";

    public const int PRIORITY_NONE = 0, PRIORITY_IDLE = 1, PRIORITY_NORMAL = 2, PRIORITY_FORCE = 3;
    /// <summary>A layered figure's faces, in the order of its head textures after the plain and blinking ones; the first four are the girls' moods (their ids).</summary>
    public const int EXPRESSION_PLAIN = 0, EXPRESSION_CHEERFUL = 1, EXPRESSION_CALM = 2, EXPRESSION_SHY = 3, EXPRESSION_RADIANT = 4, EXPRESSION_SAD = 5, EXPRESSION_TALK = 6;

    /// <summary>The face a motion group shows while it plays; -1 keeps the face shown between motions.</summary>
    public static int ExpressionOf(string group) => group switch
    {
        MOTION_GROUP_MEET => EXPRESSION_RADIANT,
        MOTION_GROUP_LINK => EXPRESSION_SHY,
        MOTION_GROUP_DRESS or "happy" => EXPRESSION_CHEERFUL,
        MOTION_GROUP_SHAKE or "sad" => EXPRESSION_SAD,
        "talk" => EXPRESSION_TALK,
        _ => -1,
    };

    public static bool DEBUG_LOG { get => worldState.Value.DEBUG_LOG; set => worldState.Value.DEBUG_LOG = value; }
    public static bool DEBUG_TOUCH_LOG { get => worldState.Value.DEBUG_TOUCH_LOG; set => worldState.Value.DEBUG_TOUCH_LOG = value; }
    public static bool DEBUG_DRAW_HIT_AREA { get => worldState.Value.DEBUG_DRAW_HIT_AREA; set => worldState.Value.DEBUG_DRAW_HIT_AREA = value; }
}
