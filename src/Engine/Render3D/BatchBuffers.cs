using Raylib_cs;

namespace Engine.Rendering;

/// <summary>What the batched draws built on the processor each frame share: room grown by doubling, and their GL buffers let go.</summary>
internal static class BatchBuffers
{
    public static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    public static void Release(ref uint vao, uint vbo, uint ebo)
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }
}
