namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A slot of the setup pose: where on which bone an attachment is drawn, in draw order (back to front),
/// with its setup attachment name (null for none) and colour.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public string? AttachmentName { get; }
    public Color Color { get; }

    public override string ToString() => Name;
}
