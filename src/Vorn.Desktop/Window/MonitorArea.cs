namespace Vorn.Desktop.Window;

/// <summary>A monitor's place on the desktop, in pixels.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height);
