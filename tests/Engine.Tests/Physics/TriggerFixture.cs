using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Builds pieces along a pipe standing on world y, the way the game lays out its track.</summary>
static class TriggerFixture
{
    /// <summary>Turns local +z (the axis of radial shapes) onto world y.</summary>
    public static readonly Quaternion AlongY = MathUtil.Euler(90f, 0f, 0f);

    public static TriggerVolume Place(World w, string name, TriggerVolume volume, float y, string tag = "Untagged", bool alongY = true)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(0f, y, 0f);
        if (alongY) o.Transform.LocalRotation = AlongY;
        return o.AddComponent(volume);
    }

    public static TriggerVolume Ring(World w, string name, float y, float inner = 1f, float outer = 2f, float length = 0.1f, string tag = "Ring") =>
        Place(w, name, TriggerVolume.CreateTube(inner, outer, length), y, tag);

    public static TriggerVolume Blade(World w, float y, float radius = 1.5f, float length = 0.1f, string name = "blade", string tag = "Slicer") =>
        Place(w, name, TriggerVolume.CreateCylinder(radius, length, moving: true), y, tag);

    public static void MoveTo(TriggerVolume v, float y) => v.Transform.Position = new Vector3(0f, y, 0f);

    public static void Step(World w, int frames = 1)
    {
        for (int i = 0; i < frames; i++) w.Step(1f / 60f);
    }
}

/// <summary>Writes "object enter/exit other(tag)" for every event its object hears.</summary>
sealed class TriggerLog : Component
{
    readonly List<string> log;
    public TriggerLog(List<string> log) { this.log = log; }
    protected internal override void OnTriggerEnter(TriggerVolume other) => log.Add($"{Name} enter {other.Name}({other.Tag})");
    protected internal override void OnTriggerExit(TriggerVolume other) => log.Add($"{Name} exit {other.Name}({other.Tag})");
}
