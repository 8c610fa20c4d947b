/*
 * Checks a transform's cached world values against slow reference answers that walk the parent
 * chain from the local values. One test drives a random tree of twelve transforms through 2000
 * seeded operations, so a failing seed can be replayed; reads are mixed among the writes so that
 * some caches are fresh and others stale when a write lands. The other test follows two writes
 * high in a three-level chain down to a leaf that was read before them. Both also check that
 * Version changes when the pose does.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Scenes;

/// <summary>The cached world pose against the pose worked out afresh from the local values, after any mix of writes and reads.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Carries a local point up to world space: at each level it is scaled, rotated, then moved,
    /// until the parent is null. A different order would give another point as soon as a scale or
    /// rotation is not the identity.
    /// </summary>
    private static Vector3 Point(Transform t, Vector3 p)
    {
        for (var at = t; at != null; at = at.Parent)
            p = Vector3.Transform(p * at.LocalScale, at.LocalRotation) + at.LocalPosition;
        return p;
    }

    /// <summary>
    /// The parent's rotation stands on the left because a quaternion product applies its right
    /// factor first. Normalizing at each level keeps rounding from building up along a deep chain.
    /// </summary>
    private static Quaternion Turn(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(Turn(t.Parent) * t.LocalRotation);

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the local matrix comes before the
    /// parent's, the reverse of the order in Turn.
    /// </summary>
    private static Matrix4x4 Matrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Matrix(t.Parent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reads_after_any_mix_of_writes_match_the_pose_worked_out_afresh(int seed)
    {
        var scene = new World(new WorldServices()).LoadScene("Fixture", _ => { });
        var random = new Random(seed);
        var all = new List<Transform>();
        for (var i = 0; i < 12; i++)
        {
            var t = scene.CreateObject("T" + i).Transform;
            // The parent is drawn from transforms made earlier, so this first tree cannot contain
            // a loop.
            if (i > 0)
                t.SetParent(all[random.Next(all.Count)], worldPositionStays: false);
            all.Add(t);
        }
        var versions = all.Select(t => t.Version).ToArray();
        var poses = all.Select(t => t.Position).ToArray();

        for (var op = 0; op < 2000; op++)
        {
            var t = all[random.Next(all.Count)];
            var v = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2);
            switch (random.Next(6))
            {
                case 0: t.LocalPosition = v; break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(v.X, v.Y, v.Z); break;
                // Components of v lie between -2 and 2, so the scale stays between 1 and 1.4 and
                // never reaches zero or flips an axis.
                case 2: t.LocalScale = Vector3.One + Vector3.Abs(v) * 0.2f; break;
                case 3: t.Position = v; break;
                case 4:
                    var other = all[random.Next(all.Count)];
                    // Walks from the candidate up to its root. Meeting t there, or t being the
                    // candidate itself, would make a loop, and the reference walks would never
                    // end.
                    var looped = false;
                    for (var p = other; p != null; p = p.Parent)
                        looped |= p == t;
                    if (!looped)
                        t.SetParent(random.Next(3) == 0 ? null : other, random.Next(2) == 0);
                    break;
                default:
                    // Reads of one transform, which leave the others stale or not.
                    var i = all.IndexOf(t);
                    Assert.True(Vector3.Distance(Point(t, Vector3.Zero), t.Position) < 1e-3f);
                    // The absolute value is needed because q and -q are the same rotation.
                    Assert.True(MathF.Abs(Quaternion.Dot(Turn(t), t.Rotation)) > 0.9999f);
                    Assert.True(Vector3.Distance(Vector3.Transform(Vector3.One, Matrix(t)), Vector3.Transform(Vector3.One, t.LocalToWorldMatrix)) < 1e-3f);
                    // Checked one way: a moved position demands a new version, but a version may
                    // also change while the position stays, as after a pure rotation.
                    if (Vector3.Distance(poses[i], t.Position) > 1e-6f)
                        Assert.NotEqual(versions[i], t.Version);
                    versions[i] = t.Version;
                    poses[i] = t.Position;
                    break;
            }
        }
    }

    [Fact]
    public void A_write_high_up_reaches_a_child_read_before_it_and_changes_its_version()
    {
        var scene = new World(new WorldServices()).LoadScene("Fixture", _ => { });
        var root = scene.CreateObject("Root").Transform;
        var middle = root.GameObject.AddChild("Middle", new Vector3(1, 0, 0)).Transform;
        var leaf = middle.GameObject.AddChild("Leaf", new Vector3(0, 1, 0)).Transform;
        Assert.Equal(new Vector3(1, 1, 0), leaf.Position);
        var version = leaf.Version;

        // Two writes above with no read between: the second finds the subtree stale already.
        root.LocalPosition = new Vector3(0, 0, 5);
        // A quarter turn about Z takes the leaf's offset (0, 1, 0) to (-1, 0, 0), which cancels
        // the middle's (1, 0, 0) and leaves the leaf at (0, 0, 5).
        middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.NotEqual(version, leaf.Version);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5) + new Vector3(1, 0, 0) + new Vector3(-1, 0, 0), leaf.Position) < 1e-5f);
        Assert.True(Vector3.Distance(leaf.Position, leaf.LocalToWorldMatrix.Translation) < 1e-5f);
        version = leaf.Version;
        Assert.Equal(version, leaf.Version);
    }
}
