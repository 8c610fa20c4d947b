using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>The probe scene's echo of the input, every frame.</summary>
internal sealed class ProbeInputEcho : Behaviour
{
    private readonly InputEcho echo = new();

    protected override void Update() => echo.Report(Scene.Input);
}
