namespace Desktop.Showcase;

/// <summary>How big the showcase is: the measurement runs it with 3,000 pimples and 300 live particles.</summary>
public readonly record struct ShowcaseSettings(int Pimples = 3000, int Particles = 300);
