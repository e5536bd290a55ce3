namespace Zuvaloo.Engine.Animation;

/// <summary>What a bone timeline animates.</summary>
public enum BoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate = 0,
    /// <summary>Pixels added to the setup offset.</summary>
    Translate = 1,
    /// <summary>Factors multiplying the setup scale.</summary>
    Scale = 2,
}

/// <summary>Rotate, translate or scale keys for one bone (one value per key for rotate, two otherwise).</summary>
public sealed class BoneTimeline : Timeline
{
    private readonly float[] xs;
    private readonly float[] ys;

    internal BoneTimeline(int boneIndex, BoneProperty property, float[] times, float[] xs, float[] ys, CurveKind[] curves)
        : base(times, curves)
    {
        BoneIndex = boneIndex;
        Property = property;
        this.xs = xs;
        this.ys = ys;
    }

    public int BoneIndex { get; }
    public BoneProperty Property { get; }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        Locate(time, out var from, out var to, out var f);
        var x = xs[from] + (xs[to] - xs[from]) * f;
        var y = ys[from] + (ys[to] - ys[from]) * f;
        var bone = skeleton.Bones[BoneIndex];
        var setup = bone.Data;
        switch (Property)
        {
            case BoneProperty.Rotate:
                bone.Rotation += (setup.Rotation + x - bone.Rotation) * alpha;
                break;
            case BoneProperty.Translate:
                bone.X += (setup.X + x - bone.X) * alpha;
                bone.Y += (setup.Y + y - bone.Y) * alpha;
                break;
            default:
                bone.ScaleX += (setup.ScaleX * x - bone.ScaleX) * alpha;
                bone.ScaleY += (setup.ScaleY * y - bone.ScaleY) * alpha;
                break;
        }
    }
}
