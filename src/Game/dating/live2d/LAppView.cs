using System.Numerics;
using Engine.Scene;

namespace Game.Dating.Live2D;

/// <summary>A model's view: the device-to-screen matrix from the canvas size, the drag point (resting at the centre) and the tilt input.</summary>
public sealed class LAppView
{
    private readonly LAppModel model;
    private readonly Transform? transform;
    private readonly AccelHelper accelHelper = new();
    private Matrix4x4 deviceToScreen = Matrix4x4.Identity;
    // Nothing drags the model here, so the drag point rests at the centre.
    private readonly Vector2 dragTarget = Vector2.Zero;
    private float modelWidth, modelHeight;

    public LAppView(LAppModel model, Transform? transform)
    {
        this.model = model;
        this.transform = transform;
    }

    public Matrix4x4 DeviceToScreen => deviceToScreen;
    public Transform? Transform => transform;
    public AccelHelper Accel => accelHelper;

    public void SetupView(float width, float height)
    {
        modelWidth = width;
        modelHeight = height;
        deviceToScreen = Matrix4x4.CreateTranslation(-0.5f * width, 0.5f * height, 0) * Matrix4x4.CreateScale(2f / width, 2f / width, 1f);
    }

    public void Update(Vector3 acceleration)
    {
        model.SetDrag(dragTarget.X, dragTarget.Y);
        accelHelper.SetCurAccel(acceleration);
        accelHelper.Update();
        if (accelHelper.GetShake() > 1.5f)
        {
            model.ShakeEvent();
            accelHelper.ResetShake();
        }
        model.SetAccel(accelHelper.accel[0], accelHelper.accel[1], accelHelper.accel[2]);
    }

    public Vector2 CanvasSize => new(modelWidth, modelHeight);
}
