using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>
/// Drives a character's skeletal animation by name and keeps it at its depth: among standing things
/// the one lower on screen draws in front; <see cref="MinusRenderSortOrder"/> pushes it one step back.
/// </summary>
public sealed class AnimHelper : Behaviour
{
    public SkeletonRenderer? skeletonAnimation;
    public string lastID = "";

    private int sortBias;

    public void ShowAnim(string animID, bool isLoop)
    {
        if (skeletonAnimation?.SkeletonData is not { } data || !data.HasAnimation(animID) || animID == lastID) return;
        skeletonAnimation.Player!.SetAnimation(0, animID, isLoop);
        lastID = animID;
    }

    public void PlayAnimation(string animID)
    {
        if (skeletonAnimation?.SkeletonData is not { } data || !data.HasAnimation(animID)) return;
        skeletonAnimation.Player!.SetAnimation(0, animID, false);
    }

    public void ResetState()
    {
        skeletonAnimation?.Player?.ClearTracks();
        lastID = "";
    }

    public void MinusRenderSortOrder() => sortBias -= 1;

    public void ChangeSkin(string skinName) => skeletonAnimation?.Skeleton?.SetSkin(skinName);

    public void SetCharSkin(string skinName)
    {
        if (skeletonAnimation?.Skeleton is not { } skeleton) return;
        skeleton.SetSkin(skinName);
        skeleton.SetSlotsToSetupPose();
        skeletonAnimation.RefreshPose();
    }

    /// <summary>The name of the animation running on track 0 (tests and the automation state read it).</summary>
    public string CurrentAnimation => lastID;

    protected override void LateUpdate()
    {
        if (skeletonAnimation is not null) skeletonAnimation.SortingOrder = WorldLayers.DepthOrder(Transform.Position.Y) + sortBias;
    }
}
