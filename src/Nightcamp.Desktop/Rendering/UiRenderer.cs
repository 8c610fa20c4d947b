using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Raylib_cs;
using EngineColor = Nightcamp.Engine.Rendering.Color;
using Image = Nightcamp.Engine.Ui.Image;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Draws the screen widgets over the world, in hierarchy order (a parent before its children, siblings in
/// creation order), each inside its <see cref="ScreenRect"/>. Screen rectangles count y from the bottom; raylib from the top.
/// </summary>
internal sealed class UiRenderer(UiFont font)
{
    private static readonly Raylib_cs.Color FocusRing = new(255, 244, 200, 255);
    private static readonly Raylib_cs.Color Veil = new(20, 20, 24, 150);

    private int width;
    private int height;
    private Vector2 shake;

    /// <summary>Draws the pictures of models that icons show; without it they are left out.</summary>
    public ModelIcons? Icons { get; init; }

    public void Draw(Scene scene, int screenWidth, int screenHeight, Vector2 hudShake)
    {
        width = screenWidth;
        height = screenHeight;
        shake = hudShake;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Transform.Parent == null)
                DrawTree(go);
        }
    }

    private void DrawTree(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.Enabled:
                    DrawImage(image);
                    break;
                case Text text when text.Enabled:
                    DrawText(text);
                    break;
                case Slider slider when slider.Enabled:
                    DrawSlider(slider);
                    break;
                case ModelIcon icon when icon.Enabled && icon.Model != null && Icons != null:
                    DrawIcon(Icons.Picture(icon.Model), icon);
                    break;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            DrawTree(children[i].GameObject);
        if (go.GetComponent<Button>() is { Enabled: true } button)
            DrawButtonState(button);
    }

    /// <summary>
    /// Over a button and its caption: a veil while it takes no presses, and the focus ring, a thick light outline
    /// with a gap round the face, so the focus shows by shape and not by colour alone.
    /// </summary>
    private void DrawButtonState(Button button)
    {
        if (!button.Interactable && TryBounds(button, out var face))
            Raylib.DrawRectangleRounded(face, 0.35f, 8, Veil);
        if (!button.HasFocus || !TryBounds(button, out var rect))
            return;
        var scale = button.GetComponent<ScreenRect>()!.Scale(width, height);
        var gap = MathF.Max(2f, 3f * scale);
        var thick = MathF.Max(2f, 3f * scale);
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + gap * 2, rect.Height + gap * 2);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.35f, 8, thick, FocusRing);
    }

    private void DrawImage(Image image)
    {
        if (image.Color.A <= 0f || !TryBounds(image, out var rect))
            return;
        var color = ToRaylib(image.Color);
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(rect, color);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(rect, 0.35f, 8, color);
                break;
            case ImageShape.Circle:
                var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                Raylib.DrawCircleV(centre, MathF.Min(rect.Width, rect.Height) / 2f, color);
                break;
        }
    }

    /// <summary>The model's picture fitted into the rectangle whole, at its own shape; the texture is stored upside down.</summary>
    private void DrawIcon(Texture2D picture, ModelIcon icon)
    {
        if (!TryBounds(icon, out var rect))
            return;
        var scale = MathF.Min(rect.Width / picture.Width, rect.Height / picture.Height);
        var size = new Vector2(picture.Width * scale, picture.Height * scale);
        var at = new Rectangle(rect.X + (rect.Width - size.X) / 2f, rect.Y + (rect.Height - size.Y) / 2f, size.X, size.Y);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), at, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>A bar: the back over the whole rectangle, the fill from the left in proportion to the value.</summary>
    private void DrawSlider(Slider slider)
    {
        if (!TryBounds(slider, out var rect))
            return;
        Raylib.DrawRectangleRec(rect, ToRaylib(slider.BackColor));
        var fill = rect with { Width = rect.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f) };
        if (fill.Width >= 1f)
            Raylib.DrawRectangleRec(fill, ToRaylib(slider.FillColor));
    }

    private void DrawText(Text text)
    {
        if (text.Characters.IsEmpty || text.Color.A <= 0f || !TryBounds(text, out var rect))
            return;
        var scale = text.GetComponent<ScreenRect>()!.Scale(width, height);
        var size = MathF.Max(text.FontSize * scale, 6f);
        var measured = font.Measure(text.Characters, size);
        var x = text.Alignment switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + (rect.Width - measured.X) / 2f,
        };
        var y = rect.Y + (rect.Height - measured.Y) / 2f;
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        var color = ToRaylib(text.Color);
        // A soft drop shadow keeps light labels readable over a bright sky.
        var shadowOffset = MathF.Max(1f, MathF.Round(size / 18f));
        font.Draw(text.Characters, at + new Vector2(shadowOffset, shadowOffset), size, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.4f)));
        font.Draw(text.Characters, at, size, color);
    }

    private bool TryBounds(Component widget, out Rectangle rect)
    {
        var screenRect = widget.GetComponent<ScreenRect>();
        if (screenRect == null)
        {
            rect = default;
            return false;
        }
        var (min, max) = screenRect.ScreenBounds(width, height);
        rect = new Rectangle(min.X + shake.X, height - max.Y - shake.Y, max.X - min.X, max.Y - min.Y);
        return rect.Width > 0 && rect.Height > 0;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
