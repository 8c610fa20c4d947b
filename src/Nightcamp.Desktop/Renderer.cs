using System.Numerics;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Rendering.Materials;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop;

/// <summary>
/// The renderer module as the app holds it: the scene's renderer, the widgets' renderer (with the models' pictures)
/// and the toasts, over the one font. Its raylib calls are all in <c>Rendering/</c>; it is made once the window is
/// open and freed before it closes.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly ModelIcons icons;

    public Renderer(QualitySettings quality, MaterialCache materials, UiFont font)
    {
        Font = font;
        Scene = new SceneRenderer(quality, materials);
        icons = new ModelIcons(Scene);
        Ui = new UiRenderer(font) { Icons = icons };
        Toast = new Toast(font);
    }

    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }
    public Toast Toast { get; }
    public UiFont Font { get; }

    /// <summary>A scene as the camera sees it, shaken by the vibration, and the widgets of <paramref name="screens"/> over it.</summary>
    public void DrawWorld(Scene scene, Scene screens, in CameraPose pose, Vector2 hudShake, int width, int height)
    {
        Scene.Draw(scene, pose, width, height);
        Ui.Draw(screens, width, height, hudShake);
    }

    public void Dispose()
    {
        icons.Dispose();
        Scene.Dispose();
    }
}
