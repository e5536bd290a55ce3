using System.Numerics;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A skeletal character on a UI canvas (shop previews, popups, the home screen's baby): holds a
/// <see cref="Animation.Skeleton"/> and its <see cref="AnimationPlayer"/> like <see cref="SkeletonRenderer"/>,
/// advances them every <see cref="Update"/>, and draws through <see cref="SkeletonDrawer"/> with the
/// skeleton's origin at the bottom centre of its rectangle. One skeleton pixel is one canvas unit (times
/// <see cref="SkeletonScale"/>), so the character scales with the canvas and with the element's own scale,
/// and turns with the element's rotation. The colour, the button tint and the canvas-group alpha all
/// multiply into every slot's colour.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    /// <summary>Characters are decoration by default: pointer events pass through to what lies below.</summary>
    public SkeletonGraphic() => RaycastTarget = false;

    private SkeletonInstance? instance;

    /// <summary>The data being shown, or null before <see cref="Initialize"/>.</summary>
    public SkeletonData? SkeletonData => instance?.Data;

    public Skeleton? Skeleton => instance?.Skeleton;
    public AnimationPlayer? Player => instance?.Player;

    /// <summary>The posed character (skins, animations, pose refresh), or null before <see cref="Initialize"/>.</summary>
    public SkeletonInstance? Instance => instance;

    /// <summary>Canvas units per skeleton pixel (1 draws the character at its authored pixel size).</summary>
    public float SkeletonScale { get; set; } = 1f;

    /// <summary>Advance with unscaled time, so a paused game (time scale 0) still animates its menus.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Builds a fresh skeleton in its setup pose and an empty player for <paramref name="data"/>.</summary>
    public void Initialize(SkeletonData data) => instance = new SkeletonInstance(data);

    /// <summary>Loads a skeleton by resource path ("Skeleton/Baby") through the world's resources; false when absent.</summary>
    public bool Load(string resourcePath)
    {
        var data = SkeletonData.Load(World.Resources, resourcePath);
        if (data is null) return false;
        Initialize(data);
        return true;
    }

    /// <summary>Switches to the named skin and shows it at once; false (nothing changed) when there is no such skin.</summary>
    public bool SetSkin(string skinName) => instance?.SetSkin(skinName) ?? false;

    /// <summary>Starts <paramref name="animationName"/> on <paramref name="track"/>; null when not initialized or the animation is unknown.</summary>
    public TrackHandle? SetAnimation(string animationName, bool loop = true, int track = 0) =>
        instance?.SetAnimation(animationName, loop, track);

    protected internal override void Update() => Advance(UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    /// <summary>Steps the animations by <paramref name="dt"/> seconds and recomputes the pose.</summary>
    public void Advance(float dt) => instance?.Advance(dt);

    /// <summary>Applies the tracks and recomputes world transforms without moving time.</summary>
    public void RefreshPose() => instance?.RefreshPose();

    /// <summary>
    /// Skeleton pixels (y up) to screen pixels for an element drawn in <paramref name="screenRect"/> with
    /// <paramref name="pixelsPerCanvasUnit"/>, turned clockwise by <paramref name="rotationDegrees"/> around <paramref name="pivotScreen"/>.
    /// </summary>
    public Matrix3x2 SkeletonToScreen(RectF screenRect, Vector2 pixelsPerCanvasUnit, float rotationDegrees, Vector2 pivotScreen)
    {
        var origin = new Vector2(screenRect.X + screenRect.Width * 0.5f, screenRect.YMax);
        var m = Matrix3x2.CreateScale(pixelsPerCanvasUnit.X * SkeletonScale, -pixelsPerCanvasUnit.Y * SkeletonScale)
            * Matrix3x2.CreateTranslation(origin);
        if (rotationDegrees != 0f) m *= Matrix3x2.CreateRotation(rotationDegrees * (MathF.PI / 180f), pivotScreen);
        return m;
    }

    protected override void OnDraw(IRenderer renderer, RectF screenRect, float alpha)
    {
        if (Skeleton is null) return;
        var color = FinalColor(alpha);
        if (color.A <= 0f) return;
        SkeletonDrawer.Draw(renderer, Skeleton, SkeletonToScreen(screenRect, PixelsPerCanvasUnit, RotationDegrees, PivotScreen), color);
    }
}
