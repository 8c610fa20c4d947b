using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The point lights of this frame (the campfire, a muzzle flash), nearest the camera first, in GL space, their
/// strength wavering by their flicker. The arrays are reused every frame.
/// </summary>
internal sealed class FrameLights
{
    public readonly Vector4[] Positions = new Vector4[LitShader.MaxPointLights];
    public readonly Vector3[] Colors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] distances = new float[LitShader.MaxPointLights];

    public int Count { get; private set; }

    public void Collect(Scene scene, Vector3 camera, float seconds)
    {
        Count = 0;
        var lights = scene.All<Light>();
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Point || !light.IsActiveAndEnabled || light.Intensity <= 0f || light.Range <= 0f)
                continue;
            var at = light.Transform.Position;
            var strength = light.Intensity * Flicker(light.Flicker, seconds, i);
            Insert(Vector3.Distance(at, camera), new Vector4(Handedness.ToGl(at), light.Range),
                new Vector3(light.Color.R, light.Color.G, light.Color.B) * strength);
        }
    }

    /// <summary>A fire's waver: a few incommensurate sines, so it never visibly repeats; 1 with no flicker.</summary>
    public static float Flicker(float amount, float seconds, int seed)
    {
        if (amount <= 0f)
            return 1f;
        var t = seconds + seed * 1.7f;
        var wave = 0.5f * MathF.Sin(t * 7.3f) + 0.3f * MathF.Sin(t * 13.1f + 1.3f) + 0.2f * MathF.Sin(t * 23.7f + 0.4f);
        return 1f - Math.Clamp(amount, 0f, 1f) * (0.5f + 0.5f * wave) * 0.6f;
    }

    private void Insert(float distance, Vector4 position, Vector3 color)
    {
        var at = Count;
        if (Count == Positions.Length)
        {
            if (distance >= distances[Count - 1])
                return;
            at = Count - 1;
        }
        else
        {
            Count++;
        }
        while (at > 0 && distances[at - 1] > distance)
        {
            distances[at] = distances[at - 1];
            Positions[at] = Positions[at - 1];
            Colors[at] = Colors[at - 1];
            at--;
        }
        distances[at] = distance;
        Positions[at] = position;
        Colors[at] = color;
    }
}
