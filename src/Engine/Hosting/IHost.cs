using Engine.Runtime;

namespace Engine.Hosting;

/// <summary>Drives a world's frames.</summary>
public interface IHost
{
    World World { get; }
    /// <summary>Runs one frame; false once the world asked to quit.</summary>
    bool RunFrame();
}
