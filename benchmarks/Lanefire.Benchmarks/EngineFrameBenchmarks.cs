using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanefire.Engine;

namespace Lanefire.Benchmarks;

/// <summary>
/// One engine frame (step at 60 frames per second, then drawing into a renderer that draws nothing):
/// an idle menu-like scene of a few hundred widgets, and 200 falling bodies with trigger areas passing
/// four receptor-like areas (about 20 contacts at any time), so contacts begin, stay and end all the time. Bytes allocated per frame must
/// be zero once the scene is built.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private World idle = null!;
    private World bodies = null!;
    private readonly NullRenderer renderer = new();

    /// <summary>Sends a falling note back to the top once it has passed the bottom of the canvas.</summary>
    private sealed class Wrap : Component
    {
        protected override void Update()
        {
            var p = Transform.LocalPosition;
            if (p.Y < -1000) Transform.LocalPosition = p with { Y = p.Y + 2000 };
        }
    }

    /// <summary>Counts notifications, as a receptor that judges notes would.</summary>
    private sealed class Counter : Component, ITriggerHandler
    {
        public int Enters, Stays, Exits;
        public void OnTriggerEnter2D(BoxArea2D other) => Enters++;
        public void OnTriggerStay2D(BoxArea2D other) => Stays++;
        public void OnTriggerExit2D(BoxArea2D other) => Exits++;
    }

    private static World NewWorld() => new(new Services { Log = new MemoryLog() });

    private static GameObject CanvasRoot(World world)
    {
        var canvas = world.CreateRoot("Canvas");
        canvas.Transform.LocalScale = new Vector3(1f / Canvas.UnitsPerWorldUnit, 1f / Canvas.UnitsPerWorldUnit, 1);
        return canvas;
    }

    public static int IdleWidgetCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        idle = BuildIdle();
        bodies = BuildBodies();
        for (int i = 0; i < 240; i++)
        {
            IdleFrame();
            MovingBodiesFrame();
        }
    }

    private static World BuildIdle()
    {
        var world = NewWorld();
        int widgets = 0;
        world.Build(() =>
        {
            var canvas = CanvasRoot(world);
            for (int p = 0; p < 30; p++)
            {
                var panel = canvas.AddChild($"panel{p}");
                panel.Transform.LocalPosition = new Vector3(-400 + p % 5 * 200, -800 + p / 5 * 300, 0);
                panel.Transform.Size = new Vector2(180, 280);
                panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.9f);
                widgets++;
                for (int b = 0; b < 3; b++)
                {
                    var button = panel.AddChild($"button{b}");
                    button.Transform.LocalPosition = new Vector3(0, -80 + b * 80, 0);
                    button.Transform.Size = new Vector2(160, 60);
                    button.AddComponent<Image>();
                    button.AddComponent<Button>();
                    var label = button.AddChild("label");
                    label.AddComponent<Text>().Value = $"Button {p}.{b}";
                    widgets += 2;
                }
                for (int i = 0; i < 5; i++)
                {
                    var icon = panel.AddChild($"icon{i}");
                    icon.Transform.LocalPosition = new Vector3(-70 + i * 35, 120, 0);
                    icon.Transform.Size = new Vector2(30, 30);
                    var image = icon.AddComponent<Image>();
                    if (i == 4) { image.FillMethod = FillMethod.Radial360; image.FillAmount = 0.6f; }
                    widgets++;
                }
            }
        });
        IdleWidgetCount = widgets;
        return world;
    }

    private static World BuildBodies()
    {
        var world = NewWorld();
        world.Build(() =>
        {
            var canvas = CanvasRoot(world);
            for (int lane = 0; lane < 4; lane++)
            {
                var receptor = canvas.AddChild($"receptor{lane}");
                receptor.Tag = "Receptor";
                receptor.Transform.LocalPosition = new Vector3(-300 + lane * 200, -600, 0);
                receptor.Transform.Size = new Vector2(150, 150);
                receptor.AddComponent<Image>();
                receptor.AddComponent<BoxArea2D>().Size = new Vector2(150, 150);
                receptor.AddComponent<Counter>();
            }
            for (int i = 0; i < 200; i++)
            {
                int lane = i % 4;
                var note = canvas.AddChild($"note{i}");
                note.Tag = "Note";
                note.Transform.LocalPosition = new Vector3(-300 + lane * 200, -960 + i * 10, 0);
                note.Transform.Size = new Vector2(120, 30);
                note.AddComponent<Image>();
                note.AddComponent<Body2D>().Velocity = new Vector2(0, -10);
                // 50 notes a lane, 40 units apart: they never touch each other, only the receptors.
                note.AddComponent<BoxArea2D>().Size = new Vector2(120, 30);
                note.AddComponent<Counter>();
                note.AddComponent<Wrap>();
            }
        });
        return world;
    }

    [Benchmark]
    public int IdleFrame()
    {
        idle.Step(Frame);
        idle.Draw(renderer);
        return renderer.Quads;
    }

    [Benchmark]
    public int MovingBodiesFrame()
    {
        bodies.Step(Frame);
        bodies.Draw(renderer);
        return bodies.Physics.ContactCount;
    }
}
