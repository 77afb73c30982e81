namespace Engine;

// Placeholder until the rendering model lands.
public sealed class RenderRegistry
{
}
