using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Animation;

/// <summary>A straight line between two world points, drawn only while enabled.</summary>
public sealed class LineRenderer : Behaviour
{
    private readonly Vector3[] points = new Vector3[2];

    public Color Color = new(1f, 0.9f, 0.5f);
    public float Width = 0.03f;

    public LineRenderer() => Enabled = false;

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];
}
