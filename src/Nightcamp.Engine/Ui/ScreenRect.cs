using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A widget's place on screen, in a 1280×720 reference canvas scaled to the window and by the player's interface
/// scale (<see cref="UiSettings.Scale"/>). Anchors are fractions of the parent rectangle (0,0 bottom left); offsets
/// are reference pixels added to the anchored corners.
/// </summary>
public sealed class ScreenRect : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 OffsetMin = new(-50, -50);
    public Vector2 OffsetMax = new(50, 50);

    /// <summary>
    /// Room in reference pixels that this widget and its children need whole: the interface scale grows them only
    /// as far as the window holds that room (never below the plain fitted canvas). Zero asks for nothing.
    /// </summary>
    public Vector2 FitWithin;

    /// <summary>Places the widget at a fixed anchor point with a size, centred on the point plus offset.</summary>
    public ScreenRect At(Vector2 anchor, Vector2 centreOffset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = centreOffset - size / 2;
        OffsetMax = centreOffset + size / 2;
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by the offsets.</summary>
    public ScreenRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>
    /// The rectangle in screen pixels (x from the left, y from the bottom) for a screen of this size. The object's
    /// scale shrinks or grows it about its centre, and a parent's scale its children's offsets: a widget scaled to
    /// zero covers nothing, so it neither shows nor takes presses.
    /// </summary>
    public (Vector2 min, Vector2 max) ScreenBounds(float screenWidth, float screenHeight) => Bounds(screenWidth, screenHeight, out _);

    /// <summary>Reference pixels to screen pixels for this widget: the canvas scale, held back by its own and its parents' <see cref="FitWithin"/>.</summary>
    public float Scale(float screenWidth, float screenHeight)
    {
        var parentRect = Transform.Parent?.GameObject.GetComponent<ScreenRect>();
        return Fit(parentRect?.Scale(screenWidth, screenHeight) ?? CanvasScale(screenWidth, screenHeight, Scene.Ui.Scale), screenWidth, screenHeight);
    }

    /// <summary>The bounds and the scale together, in one walk up the parents.</summary>
    private (Vector2 min, Vector2 max) Bounds(float screenWidth, float screenHeight, out float scale)
    {
        var parentTransform = Transform.Parent;
        var parentRect = parentTransform?.GameObject.GetComponent<ScreenRect>();
        Vector2 pMin, pMax;
        float parentScale;
        if (parentRect != null)
        {
            (pMin, pMax) = parentRect.Bounds(screenWidth, screenHeight, out parentScale);
        }
        else
        {
            (pMin, pMax) = (Vector2.Zero, new Vector2(screenWidth, screenHeight));
            parentScale = CanvasScale(screenWidth, screenHeight, Scene.Ui.Scale);
        }
        scale = Fit(parentScale, screenWidth, screenHeight);
        var inherited = parentTransform == null ? Vector2.One : new Vector2(parentTransform.LossyScale.X, parentTransform.LossyScale.Y);
        var size = pMax - pMin;
        var min = pMin + size * AnchorMin + OffsetMin * scale * inherited;
        var max = pMin + size * AnchorMax + OffsetMax * scale * inherited;
        var own = Transform.LocalScale;
        if (own.X == 1f && own.Y == 1f)
            return (min, max);
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f * new Vector2(own.X, own.Y);
        return (centre - half, centre + half);
    }

    private float Fit(float scale, float screenWidth, float screenHeight)
    {
        if (FitWithin.X <= 0 || FitWithin.Y <= 0)
            return scale;
        var room = Math.Min(screenWidth / FitWithin.X, screenHeight / FitWithin.Y);
        return Math.Min(scale, Math.Max(CanvasScale(screenWidth, screenHeight, 1f), room));
    }

    /// <summary>Reference pixels to screen pixels: the canvas fitted to the window, times the player's UI scale.</summary>
    public static float CanvasScale(float screenWidth, float screenHeight, float uiScale) =>
        Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight) * uiScale;

    public bool Contains(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        var (min, max) = ScreenBounds(screenWidth, screenHeight);
        return max.X > min.X && max.Y > min.Y && screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;
    }
}
