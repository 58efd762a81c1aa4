using System.Numerics;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>The model matrices of a run of copies, laid out as raylib's instanced draw reads them.</summary>
internal static class InstanceTransforms
{
    /// <summary>Fills <paramref name="buffer"/> (grown when the run is longer) with each item's model matrix in raylib's layout.</summary>
    public static void Fill(ref Matrix4x4[] buffer, ReadOnlySpan<DrawItem> run)
    {
        if (buffer.Length < run.Length) buffer = new Matrix4x4[Math.Max(run.Length, buffer.Length * 2)];
        for (int k = 0; k < run.Length; k++) buffer[k] = Matrix4x4.Transpose(run[k].Model);
    }
}
