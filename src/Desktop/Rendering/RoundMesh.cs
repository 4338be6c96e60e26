using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Builds an indexed capsule of diameter 1 and a given total height, centred, axis along Y (raylib has
/// none); at height 1 it is a sphere with far fewer vertices than raylib's unindexed one. Triangles of no area
/// (the second of each quad at a pole, the band between the two equator rings of a sphere) are left out: software
/// GL pays for every triangle it is sent, seen or not.
/// </summary>
internal static class RoundMesh
{
    public static Mesh Generate(float height, int slices, int capRings)
    {
        var mesh = Build(height, slices, capRings);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The mesh in memory only, not yet sent to the GPU.</summary>
    public static Mesh Build(float height, int slices, int capRings)
    {
        var half = MathF.Max(0f, (height * 0.5f) - 0.5f);
        var rows = 2 * (capRings + 1);
        var cols = slices + 1;
        var sphere = half == 0f;
        var mesh = new Mesh(rows * cols, ((rows - (sphere ? 2 : 1)) * slices * 2) - (2 * slices));
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        var v = 0;
        for (var row = 0; row < rows; row++)
        {
            // Top cap from its pole to the equator, then the bottom cap from the equator to its pole.
            var top = row <= capRings;
            var lat = MathF.PI * 0.5f * (top ? row : row - 1) / capRings;
            var centreY = top ? half : -half;
            for (var col = 0; col < cols; col++)
            {
                var lon = MathF.PI * 2f * col / slices;
                var n = new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                positions[v] = (n * 0.5f) + new Vector3(0f, centreY, 0f);
                normals[v] = n;
                uvs[v] = new Vector2((float)col / slices, (float)row / (rows - 1));
                v++;
            }
        }

        var i = 0;
        for (var row = 0; row < rows - 1; row++)
        {
            if (sphere && row == capRings)
            {
                continue;
            }

            for (var col = 0; col < slices; col++)
            {
                var a0 = (ushort)((row * cols) + col);
                var a1 = (ushort)(a0 + 1);
                var b0 = (ushort)(a0 + cols);
                var b1 = (ushort)(b0 + 1);
                if (row > 0)
                {
                    indices[i++] = a0;
                    indices[i++] = a1;
                    indices[i++] = b1;
                }

                if (row < rows - 2)
                {
                    indices[i++] = a0;
                    indices[i++] = b1;
                    indices[i++] = b0;
                }
            }
        }

        return mesh;
    }
}
