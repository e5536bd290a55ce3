using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A skeletal character in the world: holds a <see cref="Animation.Skeleton"/> and its
/// <see cref="AnimationPlayer"/>, advances them every <see cref="Update"/> by the world's scaled frame
/// time, and draws through <see cref="SkeletonDrawer"/> at the object's transform, one world unit per
/// <see cref="SkeletonData.PixelsPerUnit"/> skeleton pixels.
/// </summary>
public sealed class SkeletonRenderer : Behaviour, IWorldDrawable
{
    private SkeletonInstance? instance;

    /// <summary>The data being shown, or null before <see cref="Initialize"/>.</summary>
    public SkeletonData? SkeletonData => instance?.Data;

    public Skeleton? Skeleton => instance?.Skeleton;
    public AnimationPlayer? Player => instance?.Player;

    /// <summary>The posed character (skins, animations, pose refresh), or null before <see cref="Initialize"/>.</summary>
    public SkeletonInstance? Instance => instance;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Tint multiplied into every slot colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Builds a fresh skeleton in its setup pose and an empty player for <paramref name="data"/>.</summary>
    public void Initialize(SkeletonData data) => instance = new SkeletonInstance(data);

    /// <summary>Loads "Skeleton/&lt;Name&gt;" (or any skeleton path) through the world's resources; false when absent.</summary>
    public bool Load(string resourcePath)
    {
        var data = SkeletonData.Load(World.Resources, resourcePath);
        if (data is null) return false;
        Initialize(data);
        return true;
    }

    protected internal override void Update() => Advance(World.Time.DeltaTime);

    /// <summary>Steps the animations by <paramref name="dt"/> seconds and recomputes the pose.</summary>
    public void Advance(float dt) => instance?.Advance(dt);

    /// <summary>Applies the tracks and recomputes world transforms without moving time (after a skin or slot change).</summary>
    public void RefreshPose() => instance?.RefreshPose();

    /// <summary>Skeleton pixels to world units through this object's transform.</summary>
    public Matrix3x2 SkeletonToWorld
    {
        get
        {
            var ppu = SkeletonData?.PixelsPerUnit ?? 192f;
            return Matrix3x2.CreateScale(1f / ppu) * SkeletonDrawer.Flatten(Transform.WorldMatrix);
        }
    }

    public void Draw(in WorldDrawContext ctx)
    {
        if (Skeleton is null || !IsActiveAndEnabled) return;
        SkeletonDrawer.Draw(ctx.Renderer, Skeleton, SkeletonToWorld * ctx.WorldToScreen, Color);
    }
}
