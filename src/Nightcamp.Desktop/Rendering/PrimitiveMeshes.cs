using System.Numerics;
using Nightcamp.Engine.Rendering;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The unit shapes as GPU meshes, made once after the window opens and freed before it closes. Each spans one unit
/// and is centred on its object: cube 1×1×1, sphere and cylinder 1 across (the cylinder 1 tall), plane 1×1 facing up;
/// the capsule is 1 across and 2 tall, like the capsule collider's defaults, drawn as a cylinder with two sphere caps.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int CubeMesh = 0;
    public const int SphereMesh = 1;
    public const int CylinderMesh = 2;
    public const int PlaneMesh = 3;
    public const int Count = 4;

    private static readonly Matrix4x4 CapTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 CapBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly Mesh[] meshes = new Mesh[Count];
    private readonly Matrix4x4[] centring = new Matrix4x4[Count];

    public PrimitiveMeshes()
    {
        meshes[CubeMesh] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[SphereMesh] = Raylib.GenMeshSphere(0.5f, 8, 12);
        meshes[CylinderMesh] = Raylib.GenMeshCylinder(0.5f, 1f, 12);
        // Finely divided, so the ground's grass-to-dirt pattern (worked out per vertex) has room to vary.
        meshes[PlaneMesh] = Raylib.GenMeshPlane(1f, 1f, 16, 16);
        for (var i = 0; i < Count; i++)
        {
            var box = Raylib.GetMeshBoundingBox(meshes[i]);
            centring[i] = Matrix4x4.CreateTranslation(-(box.Min + box.Max) / 2f);
        }
    }

    public ref readonly Mesh this[int index] => ref meshes[index];

    /// <summary>Queues one primitive with its engine world matrix into the batches of the meshes it is made of.</summary>
    public void Add(PrimitiveShape shape, in Matrix4x4 engineWorld, Vector4 color, InstanceBatch[] batches)
    {
        var world = Handedness.ToGl(engineWorld);
        switch (shape)
        {
            case PrimitiveShape.Cube:
                batches[CubeMesh].Add(centring[CubeMesh] * world, color);
                break;
            case PrimitiveShape.Sphere:
                batches[SphereMesh].Add(centring[SphereMesh] * world, color);
                break;
            case PrimitiveShape.Cylinder:
                batches[CylinderMesh].Add(centring[CylinderMesh] * world, color);
                break;
            case PrimitiveShape.Plane:
                batches[PlaneMesh].Add(centring[PlaneMesh] * world, color);
                break;
            case PrimitiveShape.Capsule:
                batches[CylinderMesh].Add(centring[CylinderMesh] * world, color);
                batches[SphereMesh].Add(centring[SphereMesh] * CapTop * world, color);
                batches[SphereMesh].Add(centring[SphereMesh] * CapBottom * world, color);
                break;
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < Count; i++)
            Raylib.UnloadMesh(meshes[i]);
    }
}
