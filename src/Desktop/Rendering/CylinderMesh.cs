using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Builds an indexed cylinder or cone, 1 across at its base (y = 0) and 1 high, with one band of sides: raylib's own
/// are unindexed and split into stacks, several times the vertices for the same look.
/// </summary>
internal static class CylinderMesh
{
    /// <summary>A frustum from radius 0.5 at its base to <paramref name="topRadius"/> at its top (0 for a cone).</summary>
    public static Mesh Generate(float topRadius, int slices)
    {
        var cols = slices + 1;
        var topCap = topRadius > 0f;
        var capVertices = 1 + cols;
        var vertexCount = (2 * cols) + capVertices + (topCap ? capVertices : 0);
        var triangleCount = (2 * slices) + slices + (topCap ? slices : 0);
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        var v = 0;
        var i = 0;

        // The sides: the top ring, then the bottom ring; the normal leans up as the radius shrinks.
        for (var row = 0; row < 2; row++)
        {
            var (y, radius) = row == 0 ? (1f, topRadius) : (0f, 0.5f);
            for (var col = 0; col < cols; col++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * col / slices);
                positions[v] = new Vector3(cos * radius, y, sin * radius);
                normals[v] = Vector3.Normalize(new Vector3(cos, 0.5f - topRadius, sin));
                uvs[v] = new Vector2((float)col / slices, row);
                v++;
            }
        }

        for (var col = 0; col < slices; col++)
        {
            var a0 = (ushort)col;
            var b0 = (ushort)(col + cols);
            (indices[i], indices[i + 1], indices[i + 2]) = (a0, (ushort)(b0 + 1), b0);
            (indices[i + 3], indices[i + 4], indices[i + 5]) = (a0, (ushort)(a0 + 1), (ushort)(b0 + 1));
            i += 6;
        }

        // The base facing down, then the top facing up unless it is a point.
        for (var cap = 0; cap < (topCap ? 2 : 1); cap++)
        {
            var (y, radius, up) = cap == 0 ? (0f, 0.5f, -1f) : (1f, topRadius, 1f);
            var centre = (ushort)v;
            positions[v] = new Vector3(0f, y, 0f);
            normals[v] = new Vector3(0f, up, 0f);
            uvs[v++] = new Vector2(0.5f);
            for (var col = 0; col < cols; col++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * col / slices);
                positions[v] = new Vector3(cos * radius, y, sin * radius);
                normals[v] = new Vector3(0f, up, 0f);
                uvs[v++] = new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f));
            }

            for (var col = 0; col < slices; col++)
            {
                var r0 = (ushort)(centre + 1 + col);
                var r1 = (ushort)(r0 + 1);
                (indices[i], indices[i + 1], indices[i + 2]) = up > 0f ? (centre, r1, r0) : (centre, r0, r1);
                i += 3;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
