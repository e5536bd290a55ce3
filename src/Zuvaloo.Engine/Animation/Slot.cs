namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A posed slot: the attachment it currently shows (resolved through the skeleton's skin, then the
/// "default" skin) and its colour.
/// </summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        Skeleton = skeleton;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;

    /// <summary>Multiplies the attachment's pixels (tint and alpha).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The attachment name asked for; kept even when no skin has it, so a later skin can supply it.</summary>
    public string? AttachmentName { get; private set; }

    /// <summary>What is drawn, or null when the slot is empty or the name resolves to nothing.</summary>
    public Attachment? Attachment { get; private set; }

    /// <summary>Shows the named attachment (null hides the slot).</summary>
    public void SetAttachmentName(string? name)
    {
        if (ReferenceEquals(name, AttachmentName) || string.Equals(name, AttachmentName, StringComparison.Ordinal)) return;
        AttachmentName = name;
        Resolve();
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentName = Data.AttachmentName;
        Resolve();
    }

    internal void Resolve() => Attachment = AttachmentName is null ? null : Skeleton.GetAttachment(Data.Index, AttachmentName);

    public override string ToString() => $"{Name}: {AttachmentName ?? "(none)"}";
}
