namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A bone of the setup pose: offset from its parent in skeleton pixels (y up), rotation in degrees
/// counter-clockwise and scale. Bones are stored parents first, so <see cref="ParentIndex"/> is always
/// smaller than <see cref="Index"/>.
/// </summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, float x, float y, float rotation, float scaleX, float scaleY)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public int ParentIndex => Parent?.Index ?? -1;
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }

    public override string ToString() => Name;
}
