/*
 * Keeps 200 objects updating and drawing, and checks that frames allocate nothing once the loop
 * has warmed up. Each object counts its callbacks and also carries a shape or a text renderer, so
 * the 60 measured frames take in component callbacks and both kinds of drawing.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Engine.Tests.Scene;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
        protected internal override void LateUpdate() => Ticks++;
        protected internal override void FixedUpdate() => Ticks++;
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Object");
            go.AddComponent<Ticker>();
            // Even numbers get a shape and odd ones a text, 100 of each.
            if (i % 2 == 0) go.AddComponent<ShapeRenderer>();
            else go.AddComponent<TextRenderer>().Text = "text";
        }
        host.StepFrames(120); // past start-up and tiered compilation of the loop

        long allocated = Support.SteadyAllocations.Least(() => host.StepFrames(60));
        Assert.Equal(0, allocated);
    }
}
