namespace Throttlefire.Engine;

// The camera-facing quads the renderer draws, rebuilt for each drawn frame.
public sealed partial class ParticleSystem
{
    /// <summary>The quads of the last <see cref="BuildQuads"/>: four world-space corners per particle.</summary>
    internal ReadOnlySpan<Vector3> QuadPositions => _quadPositions.AsSpan(0, QuadCount * 4);

    /// <summary>Four packed RGBA bytes per corner, in the order of <see cref="QuadPositions"/>.</summary>
    internal ReadOnlySpan<uint> QuadColors => _quadColors.AsSpan(0, QuadCount * 4);

    internal int QuadCount { get; private set; }

    /// <summary>Turns the live particles into quads facing <paramref name="view"/>; blended ones farthest first.</summary>
    internal void BuildQuads(in CameraView view, bool sortBackToFront)
    {
        int n = _count;
        QuadCount = n;
        if (n == 0) return;
        bool local = SimulationSpace == ParticleSpace.Local;
        var toWorld = Transform.LocalToWorld;
        var sizeCurve = SizeOverLifetime;
        var colorCurve = ColorOverLifetime;
        bool stretched = RenderMode == ParticleRenderMode.Stretched;

        for (int i = 0; i < n; i++) _sortOrder[i] = i;
        if (sortBackToFront)
        {
            for (int i = 0; i < n; i++)
            {
                var pos = local ? Vector3.Transform(_particles[i].Position, toWorld) : _particles[i].Position;
                _sortDepth[i] = -view.Depth(pos);
            }
            Array.Sort(_sortDepth, _sortOrder, 0, n);
        }

        for (int q = 0; q < n; q++)
        {
            ref readonly var p = ref _particles[_sortOrder[q]];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (sizeCurve?.Evaluate(t) ?? 1f);
            var color = colorCurve is null ? p.Color : p.Color * colorCurve.Evaluate(t);
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            Vector3 side, along;
            // Billboards never look at the velocity, so only stretched quads pay for it.
            var velocity = !stretched ? Vector3.Zero : local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
            float speed = velocity.Length();
            if (speed > 1e-4f)
            {
                var axis = velocity / speed;
                var toCamera = Mathx.NormalizeSafe(view.Position - pos);
                var across = Vector3.Cross(axis, toCamera);
                across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : view.Right;
                side = across * (size * 0.5f);
                along = axis * ((size + speed * LengthScale) * 0.5f);
            }
            else
            {
                side = view.Right * (size * 0.5f);
                along = view.Up * (size * 0.5f);
            }
            int v = q * 4;
            _quadPositions[v] = pos - side - along;
            _quadPositions[v + 1] = pos + side - along;
            _quadPositions[v + 2] = pos + side + along;
            _quadPositions[v + 3] = pos - side + along;
            uint packed = Texture2D.Pack(color);
            _quadColors[v] = packed;
            _quadColors[v + 1] = packed;
            _quadColors[v + 2] = packed;
            _quadColors[v + 3] = packed;
        }
    }
}
