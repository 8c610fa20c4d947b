using System.Numerics;
using Nightcamp.Engine.Rendering;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The unit shapes as GPU meshes, made once after the window opens and freed before it closes. Each spans one unit
/// and is centred on its object: cube 1×1×1, sphere and cylinder 1 across (the cylinder 1 tall), plane 1×1 facing up;
/// the capsule is 1 across and 2 tall, like the capsule collider's defaults, drawn as a cylinder with two sphere caps.
/// Raylib builds its sphere and cylinder with three vertices of their own to every triangle; drawn from those, software
/// OpenGL shades each shared corner some five times over, so the renderer draws them indexed, every corner once.
/// Spheres small on screen (eyes, far heads) are drawn from coarser ones, whose facets are still under a pixel or two.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    public const int CubeMesh = 0;
    public const int SphereMesh = 1;
    public const int CylinderMesh = 2;
    public const int PlaneMesh = 3;
    // The shapes made in code (see ShapeGeometry), after raylib's own, in the order PrimitiveShape names them.
    public const int BevelMesh = 4;
    public const int TaperMesh = 5;
    public const int ConeMesh = 6;
    public const int WedgeMesh = 7;
    public const int Count = 8;

    /// <summary>Levels of detail a mesh may be drawn at, 0 the full one.</summary>
    public const int Levels = 3;

    private static readonly Matrix4x4 CapTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 CapBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly Mesh[] meshes = new Mesh[Count];
    // Raylib's meshes as it made them, for the render benchmark's bare baseline.
    private readonly Mesh[] stock = new Mesh[Count];
    private readonly Matrix4x4[] centring = new Matrix4x4[Count];
    private readonly float[] radii = new float[Count];
    private readonly Mesh[] smallSpheres = new Mesh[Levels - 1];
    // The code-made shapes without their bevels, per mesh from BevelMesh on.
    private readonly Mesh[] coarse = new Mesh[Count - BevelMesh];

    /// <param name="bevelled">
    /// False draws the code-made shapes square-cornered at every distance: software OpenGL sets up every triangle on
    /// the processor, and in flat colours (Low) a bevel shows as little more than a thin line.
    /// </param>
    public PrimitiveMeshes(bool bevelled = true)
    {
        meshes[CubeMesh] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[SphereMesh] = Raylib.GenMeshSphere(0.5f, 8, 12);
        meshes[CylinderMesh] = Raylib.GenMeshCylinder(0.5f, 1f, 12);
        // Finely divided, so the ground's grass-to-dirt pattern (worked out per vertex) has room to vary.
        meshes[PlaneMesh] = Raylib.GenMeshPlane(1f, 1f, 16, 16);
        for (var i = BevelMesh; i < Count; i++)
        {
            var shape = (PrimitiveShape)((int)PrimitiveShape.Bevel + i - BevelMesh);
            meshes[i] = Uploaded(bevelled ? ShapeGeometry.For(shape) : ShapeGeometry.Coarse(shape));
            coarse[i - BevelMesh] = Uploaded(ShapeGeometry.Coarse(shape));
        }
        for (var i = 0; i < Count; i++)
        {
            stock[i] = meshes[i];
            if (meshes[i].Indices == null)
                meshes[i] = Indexed(meshes[i]);
            var box = Raylib.GetMeshBoundingBox(meshes[i]);
            var centre = (box.Min + box.Max) / 2f;
            centring[i] = Matrix4x4.CreateTranslation(-centre);
            foreach (var corner in meshes[i].VerticesAs<Vector3>())
                radii[i] = MathF.Max(radii[i], Vector3.Distance(corner, centre));
        }
        smallSpheres[0] = CoarseSphere(6, 10);
        smallSpheres[1] = CoarseSphere(4, 8);
    }

    public ref readonly Mesh this[int index] => ref meshes[index];

    /// <summary>The radius of the smallest sphere round the centred unit mesh, for culling and detail.</summary>
    public float Radius(int index) => radii[index];

    /// <summary>
    /// The level to draw a copy at whose bounding sphere's radius spans <paramref name="pixels"/> on screen. Spheres are
    /// most of the triangles in a crowd (heads, eyes, hands, capsule caps); below 30 pixels across the radius the
    /// coarser ones look the same in the flat-faced style, and cut a crowd's triangles by about a third.
    /// A bevel narrower than a pixel or two cannot be seen: under 16 pixels across the radius the code-made shapes are
    /// drawn square-cornered, at about a quarter of their triangles.
    /// </summary>
    public static int LevelFor(int index, float pixels) => index >= BevelMesh
        ? (pixels >= 16f ? 0 : 1)
        : index != SphereMesh || pixels >= 30f ? 0 : pixels >= 12f ? 1 : 2;

    public ref readonly Mesh Level(int index, int level) =>
        ref level == 0 ? ref meshes[index] : ref index >= BevelMesh ? ref coarse[index - BevelMesh] : ref smallSpheres[level - 1];

    /// <summary>A mesh with room for positions, normals, texture coordinates and indices.</summary>
    private static Mesh Allocated(int vertices, int triangles)
    {
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    private static Mesh Uploaded(ShapeGeometry geometry)
    {
        var mesh = Allocated(geometry.Positions.Count, geometry.TriangleCount);
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        for (var i = 0; i < geometry.Positions.Count; i++)
        {
            p[i] = geometry.Positions[i];
            n[i] = geometry.Normals[i];
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.Indices.Count; i++)
            indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh CoarseSphere(int rings, int slices)
    {
        var made = Raylib.GenMeshSphere(0.5f, rings, slices);
        var indexed = Indexed(made);
        Raylib.UnloadMesh(made);
        return indexed;
    }

    /// <summary>The same triangles over shared vertices: corners alike in position, normal and texture coordinate become one.</summary>
    private static Mesh Indexed(in Mesh source)
    {
        var positions = source.VerticesAs<Vector3>();
        var normals = source.NormalsAs<Vector3>();
        var uvs = source.TexCoordsAs<Vector2>();
        var index = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var order = new List<int>();
        var indices = new ushort[source.VertexCount];
        for (var v = 0; v < source.VertexCount; v++)
        {
            var key = (positions[v], normals[v], uvs[v]);
            if (!index.TryGetValue(key, out var at))
            {
                at = (ushort)order.Count;
                index[key] = at;
                order.Add(v);
            }
            indices[v] = at;
        }
        var mesh = Allocated(order.Count, source.TriangleCount);
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < order.Count; i++)
        {
            p[i] = positions[order[i]];
            n[i] = normals[order[i]];
            t[i] = uvs[order[i]];
        }
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Queues one primitive with its engine world matrix for the meshes it is made of; <paramref name="first"/> is
    /// the batch of mesh 0 in the surface's run of batches, one per mesh.
    /// </summary>
    public void Add(PrimitiveShape shape, in Matrix4x4 engineWorld, Vector4 color, CopyList into, int first)
    {
        var world = Handedness.ToGl(engineWorld);
        switch (shape)
        {
            case PrimitiveShape.Cube:
                into.Add(first + CubeMesh, centring[CubeMesh] * world, color);
                break;
            case PrimitiveShape.Sphere:
                into.Add(first + SphereMesh, centring[SphereMesh] * world, color);
                break;
            case PrimitiveShape.Cylinder:
                into.Add(first + CylinderMesh, centring[CylinderMesh] * world, color);
                break;
            case PrimitiveShape.Plane:
                into.Add(first + PlaneMesh, centring[PlaneMesh] * world, color);
                break;
            case PrimitiveShape.Bevel or PrimitiveShape.Taper or PrimitiveShape.Cone or PrimitiveShape.Wedge:
                var mesh = BevelMesh + (int)shape - (int)PrimitiveShape.Bevel;
                into.Add(first + mesh, centring[mesh] * world, color);
                break;
            case PrimitiveShape.Capsule:
                into.Add(first + CylinderMesh, centring[CylinderMesh] * world, color);
                into.Add(first + SphereMesh, centring[SphereMesh] * CapTop * world, color);
                into.Add(first + SphereMesh, centring[SphereMesh] * CapBottom * world, color);
                break;
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < Count; i++)
        {
            if (meshes[i].VaoId != stock[i].VaoId)
                Raylib.UnloadMesh(meshes[i]);
            Raylib.UnloadMesh(stock[i]);
        }
        foreach (var sphere in smallSpheres)
            Raylib.UnloadMesh(sphere);
        foreach (var mesh in coarse)
            Raylib.UnloadMesh(mesh);
    }
}
