namespace Engine.Platform;

/// <summary>Smooth gradient (Perlin-style) noise: deterministic, continuous, zero at whole-number points.</summary>
public static class Noise
{
    const float Scale = 1.4142135f; // 2-D gradient noise peaks near ±√2/2; spread it over [-1, 1]

    /// <summary>Noise in [-1, 1] at (x, y).</summary>
    public static float Perlin(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);
        float n00 = Dot(Hash(ix, iy), dx, dy);
        float n10 = Dot(Hash(ix + 1, iy), dx - 1f, dy);
        float n01 = Dot(Hash(ix, iy + 1), dx, dy - 1f);
        float n11 = Dot(Hash(ix + 1, iy + 1), dx - 1f, dy - 1f);
        float a = n00 + (n10 - n00) * u;
        float b = n01 + (n11 - n01) * u;
        float n = (a + (b - a) * v) * Scale;
        return n > 1f ? 1f : n < -1f ? -1f : n;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static uint Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    // Eight unit-ish gradient directions picked by the hash.
    static float Dot(uint h, float x, float y) => (h & 7u) switch
    {
        0 => x + y,
        1 => x - y,
        2 => -x + y,
        3 => -x - y,
        4 => x * 1.4142135f,
        5 => -x * 1.4142135f,
        6 => y * 1.4142135f,
        _ => -y * 1.4142135f,
    };
}
