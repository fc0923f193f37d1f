using Engine.Scene;

namespace Game.Battle.Graphs;

/// <summary>Stores the owner's first direct child tagged "JumpEnd" in <see cref="jumpEnd"/>.</summary>
public sealed class GetJumpEnd : ActorAction
{
    public const string JUMP_END_TAG = "JumpEnd";
    public string jumpEnd = "";

    public override void OnEnter()
    {
        if (jumpEnd.Length != 0) Vars.SetObject(jumpEnd, GetChildByTag.FirstChild(Owner.Transform, JUMP_END_TAG));
        Finish();
    }
}

/// <summary>Stores the owner's first direct child with <see cref="tag"/> in <see cref="child"/>.</summary>
public sealed class GetChildByTag : ActorAction
{
    public string child = "";
    public string tag = "";

    public override void OnEnter()
    {
        if (child.Length != 0) Vars.SetObject(child, FirstChild(Owner.Transform, tag));
        Finish();
    }

    internal static Transform? FirstChild(Transform t, string tag)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Tag == tag) return t.GetChild(i);
        return null;
    }
}
