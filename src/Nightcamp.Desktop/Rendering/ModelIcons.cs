using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The pictures of <see cref="Engine.Ui.ModelIcon"/>s: each template is built once in a world of its own, seen from
/// its side with nothing behind it, drawn by the scene renderer into a texture the first time an icon of it is shown, and
/// kept for the rest of the run.
/// </summary>
internal sealed class ModelIcons(SceneRenderer renderer) : IDisposable
{
    public const int PictureWidth = 320;
    public const int PictureHeight = 80;
    private const float FieldOfView = 20f;

    private readonly Dictionary<string, RenderTexture2D> pictures = new(StringComparer.Ordinal);

    /// <summary>The picture of <paramref name="model"/>, drawn now if it has not been yet.</summary>
    public Texture2D Picture(Template model)
    {
        if (!pictures.TryGetValue(model.Name, out var picture))
        {
            picture = Draw(model);
            pictures[model.Name] = picture;
        }
        return picture.Texture;
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
            Raylib.UnloadRenderTexture(picture);
        pictures.Clear();
    }

    private RenderTexture2D Draw(Template model)
    {
        var world = new World(new WorldServices());
        var scene = world.LoadScene("Icon", s =>
        {
            s.Instantiate(model, Vector3.Zero);
            var sun = s.CreateObject("Sun");
            // High over the viewer's shoulder, so the side in view is lit and the top catches the light.
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-2.2f, 0.9f, 0f);
            sun.AddComponent<Light>().Type = LightType.Directional;
        });
        var picture = Raylib.LoadRenderTexture(PictureWidth, PictureHeight);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(picture);
        renderer.Draw(scene, Side(Bounds(scene)), PictureWidth, PictureHeight, sky: false);
        Raylib.EndTextureMode();
        return picture;
    }

    /// <summary>From the model's right, so a gun's barrel points to the right of the picture, far enough that its length fills most of the picture's width.</summary>
    private static CameraPose Side((Vector3 Min, Vector3 Max) bounds)
    {
        var centre = (bounds.Min + bounds.Max) / 2f;
        var size = bounds.Max - bounds.Min;
        var aspect = PictureWidth / (float)PictureHeight;
        var halfHeight = MathF.Tan(FieldOfView * (MathF.PI / 180f) / 2f);
        var distance = MathF.Max(size.Z * 0.56f / (halfHeight * aspect), size.Y * 0.6f / halfHeight) + size.X / 2f;
        var eye = centre + Vector3.UnitX * distance;
        return new CameraPose(eye, Nightcamp.Engine.Scenes.Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY), FieldOfView, 0.01f, distance * 4f);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Scene scene)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in scene.All<MeshRenderer>())
        {
            // Every corner of the part's unit box, turned and scaled as the part is.
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var at = mesh.Transform.TransformPoint(local);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
        }
        return min.X <= max.X ? (min, max) : (-Vector3.One, Vector3.One);
    }
}
