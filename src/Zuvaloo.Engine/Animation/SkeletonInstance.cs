namespace Zuvaloo.Engine.Animation;

/// <summary>
/// One posed character: its data, its <see cref="Animation.Skeleton"/> and the
/// <see cref="AnimationPlayer"/> that drives it. The world renderer and the UI graphic both hold one,
/// so skins, animations and pose refreshes behave the same in a level and on a popup.
/// </summary>
public sealed class SkeletonInstance
{
    /// <summary>A fresh skeleton in its setup pose with an empty player.</summary>
    public SkeletonInstance(SkeletonData data)
    {
        Data = data;
        Skeleton = new Skeleton(data);
        Player = new AnimationPlayer(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public Skeleton Skeleton { get; }
    public AnimationPlayer Player { get; }

    /// <summary>Steps the animations by <paramref name="dt"/> seconds and recomputes the pose.</summary>
    public void Advance(float dt)
    {
        Player.Update(dt);
        RefreshPose();
    }

    /// <summary>Applies the tracks and recomputes world transforms without moving time (after a skin or slot change).</summary>
    public void RefreshPose()
    {
        Player.Apply();
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>Switches to the named skin and shows it at once; false (nothing changed) when there is no such skin.</summary>
    public bool SetSkin(string skinName)
    {
        if (!Skeleton.SetSkin(skinName)) return false;
        RefreshPose();
        return true;
    }

    /// <summary>Starts <paramref name="animationName"/> on <paramref name="track"/> and shows its first pose; null when the animation is unknown.</summary>
    public TrackHandle? SetAnimation(string animationName, bool loop = true, int track = 0)
    {
        if (!Data.HasAnimation(animationName)) return null;
        var handle = Player.SetAnimation(track, animationName, loop);
        RefreshPose();
        return handle;
    }
}
