namespace Desktop.Hosting;

/// <summary>How the window opens.</summary>
public readonly record struct WindowSettings(int Width = 540, int Height = 960, int Fps = 60, bool Msaa = false, string Title = "Slicer");
