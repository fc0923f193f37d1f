using System.Numerics;
using Engine.Scene;

namespace Game.Battle.Actors;

public enum AttachPointType { Floor = 0, Middle = 1, Roof = 2, Specific = 3 }

public enum ActorFollowType { Knife = 0, Pig = 1, Title_Safe = 2, Title_Battle = 3 }

/// <summary>Where a follower of one kind stands beside the fighter: <c>leftOffset</c> while it faces right, <c>rightOffset</c> while it faces left.</summary>
public readonly record struct ActorFollowState(ActorFollowType type, Vector3 leftOffset, Vector3 rightOffset);

/// <summary>
/// The named points of a fighter, local to its base transform: its feet, middle, head and a specific point, the
/// size its attached effects are drawn at, and where followers (knife, pet, name plates) stand.
/// </summary>
public sealed class ActorAttachPoint : Component
{
    public float actorSize = 1f;
    public Transform? baseTransform;
    public Vector3 floorOffset;
    public Vector3 middleOffset = new(0f, 45f, 0f);
    public Vector3 roofOffset = new(0f, 100f, 0f);
    public Vector3 specificOffset;
    public float specificScalingSize = 2f;
    public ActorFollowState[] followState = [];

    public Transform BaseTransform => baseTransform ??= Transform;
    public Vector3 FloorPoint => ToWorld(floorOffset);
    public Vector3 MiddlePoint => ToWorld(middleOffset);
    public Vector3 RoofPoint => ToWorld(roofOffset);
    public Vector3 SpecificPoint => ToWorld(specificOffset);
    public Vector3 LocalFloorOffset => floorOffset;
    public Vector3 LocalMiddleOffset => middleOffset;
    public Vector3 LocalRoofOffset => roofOffset;
    public float ActorSize => actorSize;
    public float SpecificScalingSize => specificScalingSize;

    private Vector3 ToWorld(Vector3 local) => new(BaseTransform.TransformPoint(new Vector2(local.X, local.Y)), BaseTransform.Position.Z + local.Z);

    public Vector3 GetAttachPoint(AttachPointType type) => type switch
    {
        AttachPointType.Floor => FloorPoint,
        AttachPointType.Middle => MiddlePoint,
        AttachPointType.Roof => RoofPoint,
        AttachPointType.Specific => SpecificPoint,
        _ => Vector3.Zero,
    };

    public Vector3 GetFollowPos(ActorFollowType type, bool isFaceRight, bool isOffset)
    {
        var offset = Vector3.Zero;
        foreach (var f in followState)
            if (f.type == type) { offset = isFaceRight ? f.leftOffset : f.rightOffset; break; }
        return isOffset ? offset : BaseTransform.Position + offset;
    }

    /// <summary>Moves the base transform so that the floor point lands on <paramref name="position"/>.</summary>
    public void FixPosition(Vector3 position) => BaseTransform.Position = position + (BaseTransform.Position - FloorPoint);
}
