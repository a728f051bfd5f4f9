using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Bench;

/// <summary>How the benchmark scenes place their objects.</summary>
internal enum LayoutKind
{
    /// <summary>Spread evenly over a box that grows with the count (constant density).</summary>
    Random,
    /// <summary>A file of colliders 0.2 units wide, half a unit apart on average: every x range overlaps.</summary>
    Column,
    /// <summary>Groups of 25 in discs of radius 1, the groups spread over the random box.</summary>
    Clustered,
}

/// <summary>Positions, velocities and the box each object bounces in, for a layout of <c>count</c> colliders.</summary>
internal sealed class Layout
{
    private const int BASE = 200;              // 200 colliders share a 20 × 12 box in the standard scene
    private const int CLUSTER = 25;
    private readonly LayoutKind _kind;
    private readonly Vector2 _half;
    private readonly Vector2[] _clusters;

    public Layout(LayoutKind kind, int count, GameRandom rnd)
    {
        _kind = kind;
        float s = MathF.Sqrt(Math.Max(count, 1) / (float)BASE);
        _half = kind == LayoutKind.Column ? new Vector2(0.1f, 0.25f * Math.Max(count, 1)) : new Vector2(10 * s, 6 * s);
        _clusters = new Vector2[kind == LayoutKind.Clustered ? (count + CLUSTER - 1) / CLUSTER : 0];
        for (int i = 0; i < _clusters.Length; i++)
            _clusters[i] = new Vector2(rnd.Range(-_half.X + 1, _half.X - 1), rnd.Range(-_half.Y + 1, _half.Y - 1));
    }

    /// <summary>Half the size of the box everything stays in.</summary>
    public Vector2 Half => _half;

    /// <summary>The box object <paramref name="i"/> bounces in: its group's for clustered layouts, else the whole box.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(int i)
    {
        if (_kind != LayoutKind.Clustered || _clusters.Length == 0) return (-_half, _half);
        var c = _clusters[i / CLUSTER % _clusters.Length];
        return (c - Vector2.One, c + Vector2.One);
    }

    public Vector2 Place(int i, GameRandom rnd)
    {
        if (_kind != LayoutKind.Clustered || _clusters.Length == 0)
            return new Vector2(rnd.Range(-_half.X, _half.X), rnd.Range(-_half.Y, _half.Y));
        float a = rnd.Range(0f, MathF.Tau), r = MathF.Sqrt(rnd.Value);
        return _clusters[i / CLUSTER % _clusters.Length] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    public static LayoutKind Parse(string s) => s.ToLowerInvariant() switch
    {
        "random" => LayoutKind.Random,
        "column" => LayoutKind.Column,
        "clustered" => LayoutKind.Clustered,
        _ => throw new ArgumentException($"--layout is random, column or clustered, not '{s}'"),
    };
}
