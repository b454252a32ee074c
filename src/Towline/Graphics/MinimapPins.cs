/*
 * Draws the route and the pins as flat Raylib shapes in inset pixels, y down. DrawRoute and Draw
 * turn world positions into pixels through the Projection they are given, and the private shape
 * helpers work in pixels alone. Nothing here moves the origin or clips, so the caller must do both
 * first, as PaintOnScreen does; it also calls DrawRoute before Draw, which puts the pins over the
 * line. No state is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Towline.Engine.Rendering;

namespace Towline.Graphics;

/// <summary>The minimap's marks: the route as a line, and a shape per kind of pin.</summary>
public static class MinimapPins
{
    static readonly Color Outline = new(15, 18, 22, 255);
    static readonly Color RouteNext = new(255, 214, 64, 255);
    /// <summary>
    /// The yellow of RouteNext at alpha 150, so the dark outline drawn under it shows through and
    /// dims it.
    /// </summary>
    static readonly Color RouteLater = new(255, 214, 64, 150);
    static readonly Color CheckpointNext = new(90, 255, 130, 255);
    static readonly Color CheckpointLater = new(70, 190, 100, 220);
    static readonly Color DropOff = new(70, 150, 255, 255);
    static readonly Color Load = new(255, 170, 40, 255);
    static readonly Color OwnVehicle = new(255, 120, 60, 255);
    static readonly Color Traffic = new(200, 205, 215, 255);

    /// <summary>The route: bold to the next target, lighter on through the ones after it.</summary>
    public static void DrawRoute(List<Vector3> route, int targetIndex, in MinimapPainter.Projection p)
    {
        // Each leg's end becomes the next leg's start, so a point is projected once. With no
        // points the default is unused, as the loop does not run.
        Vector2 a = route.Count > 0 ? p.ToScreen(route[0]) : default;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            Vector2 b = p.ToScreen(route[i + 1]);
            // With targetIndex 3, legs 0, 1 and 2 are bold; the Max keeps leg 0 bold when the
            // index is zero or less.
            bool first = i < Math.Max(1, targetIndex);
            // Legs wholly off the inset are skipped.
            bool off = (a.X < 0 && b.X < 0) || (a.Y < 0 && b.Y < 0) || (a.X > p.Width && b.X > p.Width) || (a.Y > p.Height && b.Y > p.Height);
            if (off)
            {
                // The start must move on even for a skipped leg, or the next one would be drawn
                // from the wrong point.
                a = b;
                continue;
            }
            Raylib.DrawLineEx(a, b, first ? 5f : 3.5f, Outline);
            Raylib.DrawLineEx(a, b, first ? 3f : 2f, first ? RouteNext : RouteLater);
            a = b;
        }
    }

    /// <summary>Targets off the inset sit on its edge, so the way to them still shows.</summary>
    public static void Draw(List<MapPin> pins, in MinimapPainter.Projection p)
    {
        // Two walks over the list do the work of a sort; within one pass, a later pin covers an
        // earlier one.
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < pins.Count; i++)
        {
            MapPin pin = pins[i];
            // Vehicles and later checkpoints first, then what matters most on top.
            bool top = pin.Kind is MapPinKind.Player or MapPinKind.NextCheckpoint or MapPinKind.DropOff or MapPinKind.Load;
            if (top != (pass == 1)) continue;
            Vector2 at = p.ToScreen(pin.Position);
            // The player is in the top pass but is no target, so off the inset it is dropped
            // instead of held at the edge.
            bool target = pin.Kind is MapPinKind.NextCheckpoint or MapPinKind.DropOff or MapPinKind.Load;
            if (target) at = Clamp(at, p, 8f);
            else if (at.X < -10 || at.Y < -10 || at.X > p.Width + 10 || at.Y > p.Height + 10) continue;
            switch (pin.Kind)
            {
                case MapPinKind.Player: Arrow(at, p.Direction(pin.Heading), 10f, Color.White); break;
                case MapPinKind.OwnVehicle: Arrow(at, p.Direction(pin.Heading), 7f, OwnVehicle); break;
                case MapPinKind.Vehicle: Dot(at, 3.5f, Traffic); break;
                case MapPinKind.NextCheckpoint: Square(at, 6f, CheckpointNext); break;
                case MapPinKind.Checkpoint: Square(at, 4f, CheckpointLater); break;
                case MapPinKind.DropOff: Ring(at, 7f, DropOff); break;
                case MapPinKind.Load: Diamond(at, 7f, Load); break;
            }
        }
    }

    /// <summary>
    /// Math.Clamp throws when its minimum exceeds its maximum, so the margin must not be more than
    /// half of either side. A 200 pixel width with margin 8 keeps x within 8 to 192.
    /// </summary>
    static Vector2 Clamp(Vector2 at, in MinimapPainter.Projection p, float margin) =>
        new(Math.Clamp(at.X, margin, p.Width - margin), Math.Clamp(at.Y, margin, p.Height - margin));

    /// <summary>
    /// Expects a unit-length dir, which Projection.Direction gives. Size 10 pointing up the screen
    /// puts the tip 10 above the position, the tails 7 below and 7.5 to either side, and the notch
    /// 2.5 below.
    /// </summary>
    static void Arrow(Vector2 at, Vector2 dir, float size, Color color)
    {
        var side = new Vector2(-dir.Y, dir.X);
        Vector2 tip = at + dir * size, left = at - dir * size * 0.7f + side * size * 0.75f, right = at - dir * size * 0.7f - side * size * 0.75f;
        Vector2 notch = at - dir * size * 0.25f;
        float o = 2f;
        Vector2 otip = at + dir * (size + o * 1.6f), oleft = left - dir * o + side * o, oright = right - dir * o - side * o;
        Tri(otip, oleft, at - dir * (size * 0.25f + o));
        Tri(otip, at - dir * (size * 0.25f + o), oright);
        // Both halves are drawn in both windings, since culling would hide a triangle wound the
        // wrong way.
        Raylib.DrawTriangle(tip, notch, left, color);
        Raylib.DrawTriangle(tip, left, notch, color);
        Raylib.DrawTriangle(tip, right, notch, color);
        Raylib.DrawTriangle(tip, notch, right, color);
    }

    /// <summary>An outline triangle drawn both ways round, so its winding never hides it.</summary>
    static void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        Raylib.DrawTriangle(a, b, c, Outline);
        Raylib.DrawTriangle(a, c, b, Outline);
    }

    static void Dot(Vector2 at, float r, Color color)
    {
        Raylib.DrawCircleV(at, r + 1.5f, Outline);
        Raylib.DrawCircleV(at, r, color);
    }

    static void Square(Vector2 at, float half, Color color)
    {
        // The outline reaches 2 pixels past each side: half 6 gives a 12 pixel square on a 16
        // pixel one.
        Raylib.DrawRectangleRec(new Rectangle(at.X - half - 2, at.Y - half - 2, half * 2 + 4, half * 2 + 4), Outline);
        Raylib.DrawRectangleRec(new Rectangle(at.X - half, at.Y - half, half * 2, half * 2), color);
    }

    static void Ring(Vector2 at, float r, Color color)
    {
        Raylib.DrawCircleV(at, r + 2f, Outline);
        Raylib.DrawCircleV(at, r, color);
        Raylib.DrawCircleV(at, r * 0.45f, Color.White);
    }

    static void Diamond(Vector2 at, float r, Color color)
    {
        // Four sides at rotation 0 put the corners on the axes, so the square stands on its point;
        // r is centre to corner.
        Raylib.DrawPoly(at, 4, r + 2.5f, 0f, Outline);
        Raylib.DrawPoly(at, 4, r, 0f, color);
    }
}
