namespace Nightcamp.Desktop.Rendering;

/// <summary>The graphics driver cannot do what the renderer needs (OpenGL 3.3 shaders).</summary>
internal sealed class GraphicsException(string message) : Exception(message);
