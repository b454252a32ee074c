/*
 * Paints the laid-out UI elements with Raylib, in list order, so later ones cover earlier ones.
 * Draw picks a painter by element type; buttons and pictures share DrawPicture, which tries a
 * drawn icon, then a texture, then a plain rectangle. Text goes through the one TextPainter owned
 * here. DrawAdOverlay is a separate call and has to come after Draw to lie on top. Element state
 * such as held, hovered or focused is read and not changed.
 */
using System.Numerics;
using Raylib_cs;
using Towline.Engine.Ads;
using Towline.Engine.Input;
using Towline.Engine.UI;
using Towline.Graphics;

namespace Towline.Interface;

/// <summary>
/// Draws the engine's screen UI (panels, buttons, labels, pictures) from its laid-out draw list,
/// and the ad overlay on top. Sizes are the engine's reference pixels times <see cref="Ui.Scale"/>,
/// so everything grows and shrinks with the window. Clicks are the engine's business (its hit
/// test); this only shows hover and press states.
/// </summary>
public sealed class UiDrawer : IDisposable
{
    public readonly TextPainter Text = new();
    /// <summary>
    /// Borrowed from the caller; Dispose leaves it alone.
    /// </summary>
    readonly TextureLibrary _textures;
    /// <summary>
    /// Keeps each key's name after its first use, so hints do not build a new string every frame.
    /// </summary>
    readonly Dictionary<Key, string> _keyNames = new();

    public UiDrawer(TextureLibrary textures) => _textures = textures;

    public void Draw(IReadOnlyList<UiElement> list, float scale)
    {
        for (int i = 0; i < list.Count; i++)
        {
            UiElement e = list[i];
            if (!e.IsLive) continue;
            Rectangle r = ToRect(e.ScreenRect);
            switch (e)
            {
                case Panel p: DrawPanel(p, r, scale); break;
                case Button b: DrawButton(b, r, scale); break;
                // Bold is decided on the unscaled font size, so a label does not change weight
                // when the window is resized.
                case Label l: Text.Draw(l.Chars, r, l.FontSize * scale, SceneRenderer.ToColor(l.Color), l.Align, l.Shadow, l.FontSize >= 30f); break;
                case Picture pic: DrawPicture(pic.Image, r, SceneRenderer.ToColor(pic.Color), pic.FillAmount, pic.Fill, pic.Rotation); break;
            }
        }
    }

    /// <summary>
    /// The vector holds left, top, width and height, not two corners.
    /// </summary>
    static Rectangle ToRect(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    void DrawPanel(Panel p, Rectangle r, float scale)
    {
        // Fill and outline are tested separately, so a panel with a transparent fill can still
        // show its outline.
        if (p.Color.A > 0) Raylib.DrawRectangleRounded(r, Math.Clamp(p.Roundness, 0f, 1f), 8, SceneRenderer.ToColor(p.Color));
        if (p.Outline is Rgba o && o.A > 0)
            Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(p.Roundness, 0f, 1f), 8, MathF.Max(1f, 2f * scale), SceneRenderer.ToColor(o));
    }

    void DrawButton(Button b, Rectangle r, float scale)
    {
        Rgba baseColor = b.Color;
        // The order matters: a disabled button stays dim even when held or hovered, and held wins
        // over hovered.
        float k = !b.Interactable ? 0.55f : b.Held ? 0.78f : b.Hovered ? 1.18f : 1f;
        Rgba face = baseColor.Scaled(k);
        if (!b.Interactable) face = face.WithAlpha((byte)(baseColor.A * 0.6f));
        float press = b.Held ? 2f * scale : 0f;
        // Pressing lowers the top edge by two scaled pixels while the bottom stays where it was.
        var body = new Rectangle(r.X, r.Y + press, r.Width, r.Height - press);
        const float round = 0.3f;
        // A fully transparent face skips the lip, face and hover outline; the focus ring, image
        // and text below are still drawn.
        if (face.A > 0)
        {
            // A darker lip under the face gives the button depth; it flattens when pressed.
            var lip = new Rectangle(r.X, r.Y + 3f * scale, r.Width, r.Height - 3f * scale);
            if (!b.Held) DrawLip(lip, round, 3f * scale, face);
            // Stops short of the bottom so the lip shows there. At scale 1 a button 60 high has
            // its face from 0 to 57 and its lip visible from 57 to 60; when held, the face runs
            // from 2 to 60.
            var top = new Rectangle(body.X, body.Y, body.Width, body.Height - (b.Held ? 0 : 3f * scale));
            Raylib.DrawRectangleRounded(top, round, 8, SceneRenderer.ToColor(face));
            if (b.Hovered && b.Interactable)
                Raylib.DrawRectangleRoundedLinesEx(top, round, 8, MathF.Max(1f, 2f * scale), new Color(255, 255, 255, 160));
            // Image and text are placed on the visible face, so they move down with it when the
            // button is pressed.
            body = top;
        }
        if (Ui.FocusVisible && ReferenceEquals(b, Ui.Focused))
        {
            // The keys' and the pad's focus: a bright ring just outside the button.
            float g = 4f * scale;
            var ring = new Rectangle(r.X - g, r.Y - g, r.Width + 2 * g, r.Height + 2 * g);
            Raylib.DrawRectangleRoundedLinesEx(ring, round, 8, MathF.Max(2f, 3f * scale), new Color(255, 214, 64, 255));
        }

        var textColor = SceneRenderer.ToColor(b.Interactable ? b.TextColor : b.TextColor.WithAlpha(140));
        if (b.Image != null)
        {
            if (string.IsNullOrEmpty(b.Text))
            {
                // With no text the picture fills the face, less a margin of 18 percent of the
                // shorter side.
                float pad = MathF.Min(body.Width, body.Height) * 0.18f;
                DrawPicture(b.Image, new Rectangle(body.X + pad, body.Y + pad, body.Width - 2 * pad, body.Height - 2 * pad), textColor, 1f, FillMethod.Horizontal, 0f);
            }
            else
            {
                // With text, the icon is a square beside it and the text gets the rest. On a face
                // 50 high the icon is 30 wide, from 10 to 40, and the text area starts at 40.
                float s = body.Height * 0.6f;
                DrawPicture(b.Image, new Rectangle(body.X + body.Height * 0.2f, body.Y + (body.Height - s) * 0.5f, s, s), textColor, 1f, FillMethod.Horizontal, 0f);
                body = new Rectangle(body.X + body.Height * 0.8f, body.Y, body.Width - body.Height * 0.8f, body.Height);
            }
        }
        Text.Draw(b.Text, body, b.FontSize * scale, textColor, TextAlign.Center, false, true);

        if (b.Shortcut != Key.None || b.ShortcutAct != null)
        {
            // An action takes precedence over a fixed key, and its label is asked for on each
            // draw, so the hint follows what Bindings currently returns.
            string hint = b.ShortcutAct is Act act ? Bindings.Label(act) : KeyName(b.Shortcut);
            float size = 13f * scale;
            float w = Text.Measure(hint, size, true) + 8f * scale;
            // Anchored to the button's full rectangle, not the face, so the hint stays still
            // during a press.
            var pill = new Rectangle(r.X + r.Width - w - 4f * scale, r.Y + 4f * scale, w, size + 4f * scale);
            Raylib.DrawRectangleRounded(pill, 0.5f, 6, new Color(0, 0, 0, 120));
            Text.Draw(hint, pill, size, new Color(255, 255, 255, 220), TextAlign.Center, false, true);
        }
    }

    /// <summary>
    /// The lip: the face's shape shifted down. Under an opaque face only its bottom shows, so only a strip with the
    /// same corners is drawn there (the software renderer pays for every pixel, hidden or not).
    /// </summary>
    static void DrawLip(Rectangle lip, float round, float drop, Rgba face)
    {
        Color c = SceneRenderer.ToColor(face.Scaled(0.6f));
        // Raylib's own corner rule: roundness times half the shorter side.
        float radius = round * MathF.Min(lip.Width, lip.Height) * 0.5f;
        // Tall enough for both rounded corners, the visible drop and one pixel of overlap. A lip
        // of 200 by 57 at roundness 0.3 has radius 8.55, so the strip is 17.1 + 3 + 1 = 21.1 high.
        float strip = 2f * radius + drop + 1f;
        // The whole lip is drawn when a translucent face would let it show through, when the strip
        // would save nothing, or when there is no corner radius.
        if (face.A < 255 || strip >= lip.Height || radius <= 0f)
        {
            Raylib.DrawRectangleRounded(lip, round, 8, c);
            return;
        }
        var bottom = new Rectangle(lip.X, lip.Y + lip.Height - strip, lip.Width, strip);
        // Roundness is relative to the shorter side, so it is worked out again for the strip to
        // keep the same radius: 17.1 / 21.1 is about 0.81.
        Raylib.DrawRectangleRounded(bottom, 2f * radius / MathF.Min(bottom.Width, bottom.Height), 8, c);
    }

    string KeyName(Key k)
    {
        if (!_keyNames.TryGetValue(k, out string? name))
        {
            name = k.ToString();
            _keyNames[k] = name;
        }
        return name;
    }

    /// <summary>A named picture: a surface texture, a drawn icon, or a plain rectangle; partly filled.</summary>
    public void DrawPicture(string? image, Rectangle r, Color color, float fill, FillMethod method, float rotation)
    {
        if (fill <= 0f || color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        // A partial radial fill ignores the rotation and any image name but "ring". A full one
        // falls through and is drawn as an ordinary picture.
        if (method == FillMethod.Radial && fill < 1f)
        {
            // Clockwise from the top, as a pie.
            var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            // Raylib's -90 degrees is the top, so a fill of 0.25 covers the quarter from top to
            // right. The ring's 0.72 inner radius matches the one in Icons, so its thickness holds
            // as it reaches full.
            float radius = MathF.Min(r.Width, r.Height) * 0.5f;
            if (image == "ring")
                Raylib.DrawRing(c, radius * 0.72f, radius, -90f, -90f + 360f * fill, 48, color);
            else
                Raylib.DrawCircleSector(c, radius, -90f, -90f + 360f * fill, 48, color);
            return;
        }

        // The visible rectangle and the texture range are cut by the same share, so a partial
        // picture is cropped, not squashed.
        Rectangle shown = r;
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (fill < 1f)
        {
            if (method == FillMethod.Horizontal)
            {
                shown.Width = r.Width * fill;
                u1 = fill;
            }
            else
            {
                // Keeps the bottom part: at height 100 and fill 0.3 the shown piece is 30 high,
                // starts 70 down and samples the texture from 0.7 to 1.
                shown.Height = r.Height * fill;
                shown.Y = r.Y + r.Height - shown.Height;
                v0 = 1f - fill;
            }
        }

        // Icons come first, so an icon name wins over a texture of the same name. The icon gets
        // the full rectangle for its shape and the cut one for clipping.
        if (image != null && Icons.Draw(image, r, shown, color, rotation)) return;

        if (image != null && ProceduralTextures.TryResolve(image, out _))
        {
            Texture2D tex = _textures.Get(image);
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            // Raylib places the origin point at the rectangle's position, so passing the centre
            // with a half-size origin turns the shown piece about its own middle. The angle is
            // negated because Raylib turns clockwise.
            var dest = new Rectangle(shown.X + shown.Width * 0.5f, shown.Y + shown.Height * 0.5f, shown.Width, shown.Height);
            Raylib.DrawTexturePro(tex, src, dest, new Vector2(shown.Width * 0.5f, shown.Height * 0.5f), -rotation, color);
            return;
        }

        // Reached with no image or with a name that is neither an icon nor a known texture: the
        // colour alone fills the area.
        if (rotation != 0f)
        {
            var dest = new Rectangle(shown.X + shown.Width * 0.5f, shown.Y + shown.Height * 0.5f, shown.Width, shown.Height);
            Raylib.DrawRectanglePro(dest, new Vector2(shown.Width * 0.5f, shown.Height * 0.5f), -rotation, color);
        }
        else
        {
            Raylib.DrawRectangleRec(shown, color);
        }
    }

    /// <summary>The interstitial of the offline ad service: a dimmed screen, a card and its close button.</summary>
    public void DrawAdOverlay(Vector2 screen, float scale)
    {
        // Nothing is drawn unless the active service is HouseAds and it has a current ad.
        if (Ads.Service is not HouseAds h || h.Current is not HouseAd ad) return;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color(8, 10, 14, 215));
        float w = 760f * scale, hgt = 400f * scale;
        var card = new Rectangle((screen.X - w) * 0.5f, (screen.Y - hgt) * 0.5f, w, hgt);
        Raylib.DrawRectangleRounded(card, 0.08f, 10, new Color(34, 94, 52, 255));
        Raylib.DrawRectangleRoundedLinesEx(card, 0.08f, 10, 3f * scale, new Color(240, 200, 60, 255));
        var tag = new Rectangle(card.X + 20f * scale, card.Y + 18f * scale, 46f * scale, 26f * scale);
        Raylib.DrawRectangleRounded(tag, 0.4f, 6, new Color(240, 200, 60, 255));
        Text.Draw("AD", tag, 16f * scale, new Color(30, 30, 30, 255), TextAlign.Center, false, true);
        Text.Draw(ad.Title, new Rectangle(card.X + 40f * scale, card.Y + 60f * scale, card.Width - 80f * scale, 90f * scale),
            44f * scale, Color.White, TextAlign.Center, true, true);
        Text.Draw(ad.Text, new Rectangle(card.X + 60f * scale, card.Y + 170f * scale, card.Width - 120f * scale, 150f * scale),
            26f * scale, new Color(225, 240, 225, 255), TextAlign.Center, false, false);

        // The rectangle comes from Ads, not from the card's layout, so the button appears where
        // Ads places it. Hovering changes just its colour.
        Vector4 cr = Ads.CloseButtonRect(screen);
        var close = new Rectangle(cr.X, cr.Y, cr.Z, cr.W);
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
        Raylib.DrawCircleV(new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f), close.Width * 0.5f,
            hover ? new Color(255, 255, 255, 255) : new Color(220, 220, 220, 235));
        Icons.Draw("close", close, close, new Color(30, 30, 30, 255), 0f);
    }

    public void Dispose() => Text.Dispose();
}
