using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using System.Collections.Immutable;

namespace Game.Dating.Live2D;

/// <summary>Shows a girl in her current fashion (the first one while she is not met) and plays her motions.</summary>
public sealed class GirlLive2DController : Component
{
    public enum GirlMotionType { Idle = 0, Link = 1, Meet = 2, Dress = 3, Max = 4 }

    private static readonly ImmutableArray<string> MotionGroups =
        [LAppDefine.MOTION_GROUP_IDLE, LAppDefine.MOTION_GROUP_LINK, LAppDefine.MOTION_GROUP_MEET, LAppDefine.MOTION_GROUP_DRESS];

    public UILabel? girlName;
    public LAppModelProxy? girlModel;
    private readonly Random _rand = new();

    public LAppModelProxy? GirlModel => girlModel;

    public void SetGirl(int girlId)
    {
        if (girlName == null || girlModel == null) return;
        var row = GirlMgr.GetGirlConfig(girlId);
        if (row == null) return;
        girlName.Text = LanUtil.GetLanStr(row.Name);
        var mgr = GameManager.RawInstance?.GirlMgr;
        int fashion = mgr != null && mgr.IsMetGirl(girlId) && mgr.GetGirlInfoById(girlId) is { } girl
            ? girl.CurFashion
            : row.Fashion.Count > 0 ? row.Fashion[0] : 0;
        girlModel.LoadModel("Live2D/" + row.ResourceName + "/" + fashion + "/", fashion + ".model.json");
        // Her face shows her mood (the mood ids are the first expressions); not met yet, a plain face.
        girlModel.SetExpression(mgr?.FindGirlInfoById(girlId) is { } met && mgr.IsMetGirl(girlId) ? Math.Clamp(met.Info.Emotion, 0, LAppDefine.EXPRESSION_RADIANT) : LAppDefine.EXPRESSION_PLAIN);
        girlModel.StartRandomMotion(LAppDefine.MOTION_GROUP_IDLE, LAppDefine.PRIORITY_FORCE);
    }

    public void StartRandomMotion()
    {
        if (girlModel == null || !GameObject.ActiveInHierarchy) return;
        int type = _rand.Next((int)GirlMotionType.Max);
        girlModel.StartRandomMotion(MotionGroups[type], LAppDefine.PRIORITY_FORCE);
    }
}
