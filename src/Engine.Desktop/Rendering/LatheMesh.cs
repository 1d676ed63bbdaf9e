using System.Numerics;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Builds round meshes (sphere, capsule, cylinder) by turning a profile around the Y axis. A profile point is
/// a radius and height with the outward normal of the profile curve there; a hard edge repeats a point with a
/// second normal. Faces wind counter-clockwise seen from outside, like the window library's own meshes.
/// </summary>
internal static class LatheMesh
{
    /// <summary>One point of the profile: distance from the axis, height, and the profile normal (radial, up).</summary>
    internal readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    public static unsafe Mesh Build(ReadOnlySpan<ProfilePoint> profile, int slices)
    {
        int rings = profile.Length;
        int columns = slices + 1;
        // Triangles with no area draw nothing but still cost a software rasterizer their vertices and set-up:
        // a band from a pole keeps one triangle per slice, and a hard edge (a point repeated) none.
        int triangles = 0;
        for (int r = 0; r < rings - 1; r++) triangles += slices * TrianglesPerSlice(profile[r], profile[r + 1]);
        var mesh = new Mesh(rings * columns, triangles);
        LatheMesh.Allocate(ref mesh);
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        for (int r = 0; r < rings; r++)
        {
            var p = profile[r];
            for (int s = 0; s < columns; s++)
            {
                float a = s * MathF.Tau / slices;
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                int v = (r * columns) + s;
                vertices[v] = new Vector3(p.Radius * sin, p.Y, p.Radius * cos);
                normals[v] = Vector3.Normalize(new Vector3(p.NormalRadial * sin, p.NormalY, p.NormalRadial * cos));
                uvs[v] = new Vector2((float)s / slices, (float)r / (rings - 1));
            }
        }

        int i = 0;
        for (int r = 0; r < rings - 1; r++)
        {
            if (TrianglesPerSlice(profile[r], profile[r + 1]) == 0) continue;
            bool fromPole = profile[r].Radius == 0f, toPole = profile[r + 1].Radius == 0f;
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)((r * columns) + s), b = (ushort)(a + 1);
                ushort d = (ushort)(a + columns), c = (ushort)(d + 1);
                if (!fromPole) { indices[i++] = a; indices[i++] = b; indices[i++] = c; }
                if (!toPole) { indices[i++] = a; indices[i++] = c; indices[i++] = d; }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Triangles with area per slice of the band between two profile points: 2, 1 when one is on the axis, 0 when they coincide.</summary>
    private static int TrianglesPerSlice(ProfilePoint from, ProfilePoint to)
    {
        if (from.Radius == to.Radius && from.Y == to.Y) return 0;
        return from.Radius == 0f || to.Radius == 0f ? 1 : 2;
    }

    /// <summary>Gives a new mesh room for positions, normals, texture coordinates and 16-bit indices, to fill before uploading.</summary>
    public static void Allocate(ref Mesh mesh)
    {
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
    }

    /// <summary>A sphere of radius 0.5 with <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(int rings, int slices)
    {
        Span<ProfilePoint> profile = stackalloc ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings; // 0 at the bottom pole
            float radial = MathF.Sin(a), y = -MathF.Cos(a);
            profile[i] = new ProfilePoint(0.5f * radial, 0.5f * y, radial, y);
        }
        return Build(profile, slices);
    }

    /// <summary>A capsule 1 wide and 2 tall: half spheres of radius 0.5 joined by a cylinder from -0.5 to 0.5.</summary>
    public static Mesh Capsule(int capRings, int slices)
    {
        Span<ProfilePoint> profile = stackalloc ProfilePoint[(capRings + 1) * 2];
        int n = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            float radial = MathF.Sin(a), y = -MathF.Cos(a);
            profile[n++] = new ProfilePoint(0.5f * radial, -0.5f + (0.5f * y), radial, y);
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            float radial = MathF.Cos(a), y = MathF.Sin(a);
            profile[n++] = new ProfilePoint(0.5f * radial, 0.5f + (0.5f * y), radial, y);
        }
        return Build(profile, slices);
    }

    /// <summary>A closed cylinder of radius 0.5 from y -1 to 1 with flat caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        ReadOnlySpan<ProfilePoint> profile =
        [
            new(0f, -1f, 0f, -1f), new(0.5f, -1f, 0f, -1f),
            new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f),
            new(0.5f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f),
        ];
        return Build(profile, slices);
    }
}
