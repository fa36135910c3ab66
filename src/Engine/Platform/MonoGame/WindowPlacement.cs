namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>The size of the window's client area and where its top left stands on the desktop, outside full screen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y);
