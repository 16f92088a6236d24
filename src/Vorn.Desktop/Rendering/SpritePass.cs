/*
 * Turns the world's sprites and live particles into textured quads, which go to the shared
 * QuadDrawer and so must be drawn between its Begin and End. Each Draw gathers the visible
 * components into one reused list, sorts it, then walks it and maps every quad's corners from
 * world to window through the camera. Textures come from the TextureCache, which may upload a
 * picture on its first use here.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws the world through the camera: every active sprite and particle effect, by sorting order and then by
/// creation order, each sprite turned about its pivot, scaled (mirrored when negative) and tinted.
/// </summary>
internal sealed class SpritePass
{
    private readonly TextureCache _textures;
    private readonly QuadDrawer _quads;
    private readonly List<DrawEntry> _entries = new(512);
    /// <summary>
    /// List.Sort is not stable, so Sequence, unique within a frame, settles the remaining ties.
    /// Without it, two components of one object with equal sorting order could swap places between
    /// frames.
    /// </summary>
    private static readonly Comparison<DrawEntry> s_order = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Creation != b.Creation ? a.Creation.CompareTo(b.Creation)
        : a.Sequence.CompareTo(b.Sequence);

    public SpritePass(TextureCache textures, QuadDrawer quads)
    {
        _textures = textures;
        _quads = quads;
    }

    public void Draw(World world, Camera camera)
    {
        var view = new ScreenMapping(camera, world.Screen.Width, world.Screen.Height);
        Collect(world);
        _entries.Sort(s_order);
        foreach (var e in _entries)
        {
            if (e.Component is SpriteRenderer sprite)
            {
                DrawSprite(sprite, view);
            }
            else if (e.Component is ParticleSystem particles)
            {
                DrawParticles(particles, view);
            }
        }

        // Keeps the list's capacity for the next frame but drops its references to the components.
        _entries.Clear();
    }

    private void Collect(World world)
    {
        var objects = world.Objects;
        var sequence = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                int order;
                // The cheap tests come first, so the walks up the hierarchy below run only for
                // components with something to show.
                if (component is SpriteRenderer { Sprite: not null } sr && sr.Color.A > 0f)
                {
                    order = sr.SortingOrder;
                }
                else if (component is ParticleSystem { AliveCount: > 0 } ps)
                {
                    order = ps.SortingOrder;
                }
                else
                {
                    continue;
                }

                if (o.ActiveInHierarchy && !UnderCanvas(o))
                {
                    _entries.Add(new DrawEntry(order, o.CreationIndex, sequence++, component));
                }
            }
        }
    }

    /// <summary>
    /// The search starts at the parent, so a Canvas on the object itself does not count.
    /// </summary>
    private static bool UnderCanvas(GameObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawSprite(SpriteRenderer renderer, ScreenMapping view)
    {
        var sprite = renderer.Sprite!;
        if (!_textures.TryGet(sprite.Texture, out var region))
        {
            return;
        }

        var size = sprite.WorldSize;
        // Local edges are measured from the pivot, which lies at the origin: size (2, 3) with
        // pivot (0.5, 0) gives x from -1 to 1 and y from 0 to 3.
        var x0 = -sprite.Pivot.X * size.X;
        var x1 = (1f - sprite.Pivot.X) * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var y1 = (1f - sprite.Pivot.Y) * size.Y;
        var m = renderer.Transform.LocalToWorld();
        // Corners run high-left, low-left, low-right, high-right in local axes; DrawParticles
        // passes the same order.
        _quads.Region(
            region,
            view.ToWindow(Vector2.Transform(new Vector2(x0, y1), m)),
            view.ToWindow(Vector2.Transform(new Vector2(x0, y0), m)),
            view.ToWindow(Vector2.Transform(new Vector2(x1, y0), m)),
            view.ToWindow(Vector2.Transform(new Vector2(x1, y1), m)),
            QuadDrawer.Tint(renderer.Color),
            renderer.FlipX);
    }

    private void DrawParticles(ParticleSystem system, ScreenMapping view)
    {
        // Raylib's default texture is a single white pixel, so particles without a loadable
        // picture become plain tinted squares.
        var region = new TextureRegion(Rlgl.GetTextureIdDefault(), 1, 1, 0f, 0f, 1f, 1f, Opaque: true);
        var aspect = 1f;
        if (system.Sprite is { } sprite && _textures.TryGet(sprite.Texture, out var picture))
        {
            region = picture;
            // Height over width: a 64 by 32 picture gives 0.5, so a particle of size 2 is 2 wide
            // and 1 high.
            aspect = sprite.Texture.Height / (float)Math.Max(1, sprite.Texture.Width);
        }

        foreach (ref readonly var p in system.Particles)
        {
            var alpha = ParticleSystem.AlphaOf(p);
            if (alpha <= 0f)
            {
                continue;
            }

            var half = new Vector2(system.SizeOf(p) * 0.5f, system.SizeOf(p) * aspect * 0.5f);
            var turn = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f));
            // The turned half-axes are added to and subtracted from the particle's position, which
            // is used as a world position without the system's own transform.
            var ax = Vector2.TransformNormal(new Vector2(half.X, 0f), turn);
            var ay = Vector2.TransformNormal(new Vector2(0f, half.Y), turn);
            _quads.Region(
                region,
                view.ToWindow(p.Position - ax + ay),
                view.ToWindow(p.Position - ax - ay),
                view.ToWindow(p.Position + ax - ay),
                view.ToWindow(p.Position + ax + ay),
                QuadDrawer.Tint(p.Color.WithAlpha(alpha)));
        }
    }
}
