using System.Numerics;

namespace Lanefire.Engine.Tests.Support;

public static class TestWorlds
{
    public const float Frame = 1f / 60f;

    public static World Create(MemoryLog? log = null, IAudioBackend? audio = null) =>
        new(new Services { Log = log ?? new MemoryLog(), Audio = audio ?? new SilentAudioBackend() });

    /// <summary>A root that carries the canvas scale, so its children are placed in canvas units.</summary>
    public static GameObject CanvasRoot(World world)
    {
        var root = world.CreateRoot("Canvas");
        root.Transform.LocalScale = new Vector3(1f / Canvas.UnitsPerWorldUnit, 1f / Canvas.UnitsPerWorldUnit, 1f);
        return root;
    }

    /// <summary>Screen position (origin bottom-left) of a canvas point.</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    public static void Run(this World world, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }
}
