using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>
/// Puts a skeletal character on an object: its renderer on the standing layer and an
/// <see cref="AnimHelper"/> that drives it. Without the skeleton in the assets the object gets neither.
/// </summary>
public static class CharacterFactory
{
    public const string ParentSkeleton = "Skeleton/Parent_";
    public const string BabySkeleton = "Skeleton/Baby";
    public const string CarSkeleton = "Skeleton/Car";
    public const string DogSkeleton = "Skeleton/Dog";
    public const string ThiefSkeleton = "Skeleton/Thief";

    /// <summary>The character's art on <paramref name="go"/>, already posed in <paramref name="skin"/>; null when the skeleton is missing.</summary>
    public static AnimHelper? Create(GameObject go, string skeletonPath, string? skin = null, string? animation = null)
    {
        var data = SkeletonData.Load(go.World.Resources, skeletonPath);
        if (data is null) return null;
        var sr = go.AddComponent<SkeletonRenderer>();
        sr.Initialize(data);
        if (skin is not null) sr.Skeleton!.SetSkin(skin);
        sr.SortingLayer = WorldLayers.Standing;
        sr.SortingOrder = WorldLayers.DepthOrder(go.Transform.Position.Y);
        var helper = go.AddComponent<AnimHelper>();
        helper.skeletonAnimation = sr;
        if (animation is not null) helper.ShowAnim(animation, true);
        sr.RefreshPose();
        return helper;
    }
}
