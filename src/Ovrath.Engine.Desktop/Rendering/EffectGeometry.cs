/*
 * Builds one triangle list for the effects of a view, with positions relative to the eye. Begin
 * sets the viewpoint and empties the list, then each Add appends one effect's triangles, so the
 * order of calls is the order in the buffer. EffectPass reads the length of Vertices after every
 * Add to learn which range belongs to which effect, and uploads the whole list once at the end.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ovrath.Engine.Desktop.Text;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;

namespace Ovrath.Engine.Desktop.Rendering;

/// <summary>
/// Goes to the card as raw floats. The order and size of the fields must match the 3, 2, 4 that
/// EffectPass gives its vertex buffer.
/// </summary>
internal readonly record struct EffectVertex(Vector3 FromEye, Vector2 Uv, Color Color);

/// <summary>Turns labels, ribbons and particles into triangles for one viewpoint.</summary>
internal sealed class EffectGeometry(GlyphAtlas atlas)
{
    /// <summary>A streak is smeared over the way it moves in this many seconds, as it is to the eye.</summary>
    private const float Persistence = 0.012f;

    /// <summary>Particles fade out within this many metres of the eye, where they would fill the view.</summary>
    private const float ParticleFadeDistance = 2;

    private readonly List<EffectVertex> vertices = [];
    private Vector3 eye;
    private Vector3 viewRight;
    private Vector3 viewUp;

    /// <summary>
    /// A view of the list's own storage: take it again after an Add, which may have moved the list
    /// to a larger array.
    /// </summary>
    public ReadOnlySpan<EffectVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public void Begin(in Viewpoint viewpoint)
    {
        (eye, viewRight, viewUp) = (viewpoint.Position, viewpoint.Rotation.Rotate(Vector3.UnitX), viewpoint.Rotation.Rotate(Vector3.UnitY));
        vertices.Clear();
    }

    public void Add(Drawable? effect)
    {
        // Null or another kind of drawable adds nothing, which leaves EffectPass an empty range at
        // that index.
        switch (effect)
        {
            case Label3D label: AddLabel(label); break;
            case Ribbon ribbon: AddRibbon(ribbon); break;
            case ParticleEmitter emitter: AddParticles(emitter); break;
        }
    }

    private void AddLabel(Label3D label)
    {
        ref readonly var world = ref label.Node.WorldMatrix;
        var origin = world.Translation - eye;
        var (right, up) = (world.X.AsVector3() * label.MetresPerEm, world.Y.AsVector3() * label.MetresPerEm);
        var layout = label.Layout;
        for (var line = 0; line < layout.Lines.Length; line++)
        {
            var pen = label.LineOrigin(line);
            foreach (var placed in layout.GlyphsOf(layout.Lines[line]))
            {
                var quad = atlas[placed.Glyph];
                // Still in ems on the label's plane; right and up turn it into metres in the
                // world.
                var (middle, half) = (pen + new Vector2(placed.X, 0) + (quad.Min + quad.Max) / 2, (quad.Max - quad.Min) / 2);
                var center = origin + right * middle.X + up * middle.Y;
                AddQuad(center, right * half.X, up * half.Y, quad.UvAtMin, quad.UvAtMax, label.ColorOf(placed));
            }
        }
    }

    private void AddParticles(ParticleEmitter emitter)
    {
        var (color, radius) = (emitter.Color * emitter.SurfaceColor, emitter.Size / 2);
        foreach (var particle in emitter.Particles)
        {
            var center = particle.Position - eye;
            var (across, along) = (viewRight * radius, viewUp * radius);
            if (emitter.StreakLength > 0)
            {
                // This is half the streak, so the smear is halved too. With radius 0.01,
                // StreakLength 3 and a speed of 10, it is 0.03 + 0.06 = 0.09, a streak 0.18 long.
                along = particle.Velocity.Normalized() * (radius * emitter.StreakLength) + particle.Velocity * (Persistence / 2);
                // Square to both the motion and the line of sight, so the streak keeps its
                // direction and turns its broad side to the eye.
                across = Vector3.Cross(along, center).Normalized() * radius;
            }
            // Goes by the square of the distance: 1 metre away leaves a quarter of the alpha, 2
            // metres or more all of it.
            var fade = MathF.Min(center.LengthSquared() / (ParticleFadeDistance * ParticleFadeDistance), 1);
            AddQuad(center, across, along, -Vector2.One, Vector2.One, color.WithAlpha(color.A * fade));
        }
    }

    private void AddRibbon(Ribbon ribbon)
    {
        var start = new EffectVertex(ribbon.Start - eye, default, ribbon.StartColor * ribbon.SurfaceColor);
        var end = new EffectVertex(ribbon.End - eye, default, ribbon.EndColor * ribbon.SurfaceColor);
        var along = (ribbon.End - ribbon.Start).Normalized();
        // Serves both ends: their offsets from the eye differ only by a multiple of along, which
        // adds nothing to the cross product.
        var across = Vector3.Cross(along, start.FromEye).Normalized();
        var (startHalf, endHalf) = (ribbon.StartWidth / 2, ribbon.EndWidth / 2);
        var (startSide, endSide) = (across * startHalf, across * endHalf);

        AddQuad(Moved(start, startSide), Moved(start, -startSide), Moved(end, -endSide), Moved(end, endSide));
        AddCap(start, startSide, -along * startHalf, ribbon.CapVertices);
        AddCap(end, endSide, along * endHalf, ribbon.CapVertices);
    }

    private static EffectVertex Moved(EffectVertex vertex, Vector3 by) => vertex with { FromEye = vertex.FromEye + by };

    /// <summary>Half a disc as a fan, from one edge of the ribbon round to the other.</summary>
    private void AddCap(EffectVertex center, Vector3 across, Vector3 outward, int corners)
    {
        var previous = Moved(center, across);
        for (var corner = 1; corner <= corners + 1; corner++)
        {
            // Sweeps half a turn in corners + 1 steps. With 1 corner the points are outward, then
            // -across; the last one always meets the ribbon's other edge. A ribbon's two caps wind
            // opposite ways, so culling would drop one.
            var (sin, cos) = float.SinCosPi(corner / (corners + 1f));
            var next = Moved(center, across * cos + outward * sin);
            vertices.AddRange(center, previous, next);
            previous = next;
        }
    }

    private void AddQuad(Vector3 center, Vector3 right, Vector3 up, Vector2 uvMin, Vector2 uvMax, Color color) => AddQuad(
        new(center - right - up, uvMin, color),
        new(center - right + up, new(uvMin.X, uvMax.Y), color),
        new(center + right + up, uvMax, color),
        new(center + right - up, new(uvMax.X, uvMin.Y), color));

    /// <summary>
    /// The corners must follow the outline, since the two triangles share the diagonal from a to c.
    /// </summary>
    private void AddQuad(EffectVertex a, EffectVertex b, EffectVertex c, EffectVertex d) => vertices.AddRange(a, b, c, a, c, d);
}
