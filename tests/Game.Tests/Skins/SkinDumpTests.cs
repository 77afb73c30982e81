/*
 * Writes one line per skin of the catalogue to the test output, to be read by eye. It asserts
 * nothing and fails only if an exception is thrown.
 */
using Game.Content.Skins;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Skins;

public class SkinDumpTests
{
    readonly ITestOutputHelper output;
    public SkinDumpTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Dump()
    {
        foreach (var l in PimpleSkinCatalogue.All)
        {
            // Takes the largest body mesh, not the sum.
            int body = 0; foreach (var m in l.BodyMeshes) body = Math.Max(body, m.TriangleCount);
            output.WriteLine($"{l.Type,-5} {l.Name,-14} body {body,4} accent {l.AccentMesh?.TriangleCount ?? 0,4} count {l.MinCount}-{l.MaxCount}");
        }
    }
}
