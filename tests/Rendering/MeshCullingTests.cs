using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Rendering;

namespace TossParty.Tests.Rendering;

/// <summary>The round meshes stay closed and outward without their empty triangles, and the view drops only what it cannot see.</summary>
public class MeshCullingTests
{
    [Theory]
    [InlineData(MeshLibrary.Sphere, 60f, false, MeshLibrary.Sphere)]
    [InlineData(MeshLibrary.Sphere, 20f, false, MeshLibrary.SmallSphere)]
    [InlineData(MeshLibrary.Sphere, 3f, false, MeshLibrary.Dot)]
    [InlineData(MeshLibrary.Sphere, 3f, true, MeshLibrary.Speck)]
    [InlineData(MeshLibrary.Sphere, 4.5f, true, MeshLibrary.Dot)]
    [InlineData(MeshLibrary.SmallSphere, 60f, true, MeshLibrary.SmallSphere)]
    [InlineData(MeshLibrary.Dot, 20f, true, MeshLibrary.Dot)]
    public void A_sphere_gets_the_mesh_its_size_on_screen_calls_for_and_never_a_finer_one(int asked, float pixels, bool coarse, int expected) =>
        Assert.Equal(expected, MeshLibrary.Round(asked, pixels, coarse));

    [Theory]
    [InlineData(1f, 16, 6)]
    [InlineData(1f, 6, 2)]
    [InlineData(1f, 6, 1)]
    [InlineData(3.5f, 6, 1)]
    [InlineData(2.7f, 14, 4)]
    [InlineData(1.4f, 10, 3)]
    [InlineData(3.5f, 8, 2)]
    public void A_round_mesh_is_closed_and_outward_with_no_triangle_of_no_area(float height, int slices, int capRings)
    {
        var mesh = RoundMesh.Build(height, slices, capRings);
        try
        {
            var positions = mesh.VerticesAs<Vector3>().ToArray();
            var indices = mesh.IndicesAs<ushort>().ToArray();
            Assert.Equal(mesh.TriangleCount * 3, indices.Length);

            // Seam and pole vertices repeat a position, so edges are compared by position.
            var key = (Vector3 p) => (MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
            var edges = new Dictionary<((float, float, float), (float, float, float)), int>();
            for (var t = 0; t < indices.Length; t += 3)
            {
                var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
                var normal = Vector3.Cross(b - a, c - a);
                Assert.True(normal.Length() > 1e-6f, $"triangle {t / 3} has no area");
                Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces inward");
                foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
                {
                    var edge = (key(from), key(to));
                    edges[edge] = edges.GetValueOrDefault(edge) + 1;
                }
            }

            foreach (var ((from, to), count) in edges)
            {
                Assert.Equal(1, count);
                Assert.True(edges.ContainsKey((to, from)), $"edge {from} to {to} borders a hole");
            }
        }
        finally
        {
            // Never uploaded, so this only frees the arrays: no GL context is needed.
            Raylib.UnloadMesh(mesh);
        }
    }

    // An eye at the origin looking down -Z (raylib's space), 60° high, 2:1 wide, seeing 1 to 100 m: the right
    // edge leans out at 49.1°, so at 10 m it is 11.55 m to the side.
    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]
    [InlineData(0f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 0.5f, 1f, false)]
    [InlineData(11f, 0f, -10f, 0.5f, true)]
    [InlineData(13f, 0f, -10f, 0.5f, false)]
    [InlineData(13f, 0f, -10f, 2f, true)]
    [InlineData(0f, 6.5f, -10f, 0.5f, false)]
    [InlineData(0f, -5.5f, -10f, 0.5f, true)]
    [InlineData(0f, 0f, -101f, 0.5f, false)]
    public void The_view_sees_a_sphere_exactly_when_part_of_it_is_inside(float x, float y, float z, float radius, bool seen)
    {
        var view = new ViewFrustum(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 2f, 1f, 100f);
        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Culling_keeps_the_seen_instances_in_order_and_weighs_the_mesh_s_own_centre_and_scale()
    {
        var view = new ViewFrustum(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 2f, 1f, 100f);

        // Raylib's layout (translation in the last column) of a unit mesh scaled and moved.
        static Matrix4x4 At(float x, float z, float scale) =>
            Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, 0f, z));

        // A mesh whose bounding sphere sits 0.5 above its origin with radius 0.6 (as the cylinder's base does).
        var bounds = (new Vector3(0f, 0.5f, 0f), 0.6f);
        var array = new[]
        {
            At(0f, -10f, 1f),    // in front
            At(0f, 10f, 1f),     // behind
            At(13f, -10f, 1f),   // right of the view
            At(13f, -10f, 5f),   // as far right, but five times as large: it reaches in
            At(0f, -0.5f, 1f),   // nearer than the near plane, but its top half is not
            At(0f, -0.2f, 0.4f), // nearer than the near plane, all of it
        };
        var kept = InstanceBatch.KeepSeen(array, array.Length, bounds, view);

        Assert.Equal(3, kept);
        Assert.Equal([-10f, -10f, -0.5f], array[..kept].Select(m => m.M34));
        Assert.Equal([0f, 13f, 0f], array[..kept].Select(m => m.M14));
    }
}
