using System.Diagnostics;

namespace Harness;

/// <summary>The built game executable, started as a player would start it.</summary>
static class GameProcess
{
    public static string Dll
    {
        get
        {
            var root = AppContext.BaseDirectory;
            for (var d = new DirectoryInfo(root); d != null; d = d.Parent)
            {
                var dll = Path.Combine(d.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Slicer.dll");
                if (File.Exists(dll)) return dll;
            }
            throw new FileNotFoundException("Build the game first: dotnet build src/Desktop -c Release");
        }
    }

    /// <summary>Starts the game under /usr/bin/time (elapsed, user and system seconds and peak memory go to <paramref name="timeFile"/>).</summary>
    public static Process Start(IEnumerable<string> args, string? timeFile = null)
    {
        var psi = new ProcessStartInfo(timeFile != null ? "/usr/bin/time" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (timeFile != null)
        {
            foreach (var a in new[] { "-f", "%e %U %S %M", "-o", timeFile, "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
