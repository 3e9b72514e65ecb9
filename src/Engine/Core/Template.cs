namespace Lanefire.Engine;

/// <summary>A factory that builds a fresh object tree; copying it under a parent calls it.</summary>
public sealed class Template
{
    private readonly Func<World, GameObject> build;

    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build(World world) => build(world);
}
