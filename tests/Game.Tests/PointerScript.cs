using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>What the fixtures' fingers do on a headless host: taps on elements or points, and waiting for a condition.</summary>
public static class PointerScript
{
    /// <summary>A press and release of the pointer at the centre of an element, as a finger would.</summary>
    public static void Tap(HeadlessHost host, Component element)
    {
        var rect = element.GetComponent<UiRect>() ?? element.Owner.GetComponentInChildren<UiRect>()!;
        var r = rect.ScreenRect;
        TapAt(host, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    public static void TapAt(HeadlessHost host, Vector2 screen)
    {
        host.World.Input.FeedPointer(true, screen);
        host.RunFrame();
        host.World.Input.FeedPointer(false, screen);
        host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; the number of frames it took.</summary>
    public static int Until(HeadlessHost host, Func<bool> condition, int max)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            host.RunFrame();
        }
        throw new TimeoutException("The condition did not hold in " + max + " frames.");
    }
}
