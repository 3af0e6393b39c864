/*
 * Walks the entity names once, prints the triangles of each mesh and of its shadow copy, and ends
 * with a summary; a mesh over the budget shows only in the text, since the exit code is 0 either
 * way.
 */
using System.Globalization;
using Engine;
using Engine.Meshes;

namespace Bench;

/// <summary>Triangles of every entity mesh and of its shadow copy, against the per-item budget.</summary>
public static class MeshReport
{
    public static int Run()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        HeapReport.PrepareEngine();
        long total = 0;
        int over = 0, n = 0, max = 0;
        foreach (var name in EntityLibrary.Names)
        {
            var mesh = EntityLibrary.GetMesh(name);
            if (mesh == null) continue;
            int tris = mesh.IndexCount / 3, shadow = (mesh.ShadowMesh?.IndexCount ?? 0) / 3;
            Console.WriteLine($"{name,-34} {tris,5} triangles, shadow {shadow,4}{(tris > EntityMeshFactory.TriangleBudget ? "  OVER" : "")}");
            total += tris;
            n++;
            max = Math.Max(max, tris);
            if (tris > EntityMeshFactory.TriangleBudget) over++;
        }
        // Names without a mesh are not in n, and the floor of 1 avoids a division by zero when
        // none had one.
        Console.WriteLine($"{n} entities, mean {total / Math.Max(1, n)} triangles, max {max}, {over} over the budget of {EntityMeshFactory.TriangleBudget}");
        return 0;
    }
}
