namespace Nightcamp.Desktop.Window;

/// <summary>The monitor the window is on: its size in pixels (0 when unknown) and its refresh rate.</summary>
internal readonly record struct MonitorShape(int Width, int Height, int RefreshRate);
