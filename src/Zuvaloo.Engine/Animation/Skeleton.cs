using System.Numerics;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A posable instance of <see cref="SkeletonData"/>: bones with local and world transforms in skeleton
/// pixel space (y up), slots with their current attachment and colour, the active skin and a horizontal flip.
/// Animations write the local pose; <see cref="UpdateWorldTransform"/> turns it into world transforms.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent is null ? null : bones[bd.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Bones, parents first (same indices as <see cref="SkeletonData.Bones"/>).</summary>
    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>The active skin, or null for the default skin alone.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Mirrors the whole skeleton around its origin on x.</summary>
    public bool FlipX { get; set; }

    public Bone? FindBone(string name)
    {
        foreach (var b in bones)
            if (b.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in slots)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Switches to the named skin; every slot re-resolves its current attachment name through it
    /// (falling back to "default" per attachment). Returns false, changing nothing, when there is no such skin.
    /// </summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null) return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>Switches to <paramref name="skin"/> (null: the default skin alone).</summary>
    public void SetSkin(Skin? skin)
    {
        if (skin is not null && Data.FindSkin(skin.Name) != skin)
            throw new ArgumentException($"skin '{skin.Name}' belongs to another skeleton than '{Data.Name}'", nameof(skin));
        Skin = skin;
        foreach (var s in slots) s.Resolve();
    }

    /// <summary>The attachment for a slot: the active skin's, else the default skin's, else null.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin?.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin?.GetAttachment(slotIndex, attachmentName);

    /// <summary>Shows an attachment by name in the named slot (null hides it); false when there is no such slot.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null) return false;
        slot.SetAttachmentName(attachmentName);
        return true;
    }

    /// <summary>Bones and slots back to the setup pose.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
    }

    /// <summary>Setup attachments (through the current skin) and colours.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var s in slots) s.SetToSetupPose();
    }

    /// <summary>Computes every bone's world matrix from the local pose, parents first.</summary>
    public void UpdateWorldTransform()
    {
        var rootMatrix = FlipX ? Matrix3x2.CreateScale(-1f, 1f) : Matrix3x2.Identity;
        for (var i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            b.WorldMatrix = b.Parent is null ? b.LocalMatrix * rootMatrix : b.LocalMatrix * b.Parent.WorldMatrix;
        }
    }

    public override string ToString() => Data.Name;
}
