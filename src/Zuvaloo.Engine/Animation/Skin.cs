namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A named set of attachments by slot and attachment name ("skin_1", "skin_2/hong", "baby/3").
/// What a skin lacks is taken from the skeleton's "default" skin.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments = new();

    internal Skin(string name) => Name = name;

    public string Name { get; }
    public int AttachmentCount => attachments.Count;

    /// <summary>The attachment of that name for the slot, or null when this skin has none.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName) =>
        attachments.GetValueOrDefault((slotIndex, attachmentName));

    internal void Add(int slotIndex, Attachment attachment) => attachments[(slotIndex, attachment.Name)] = attachment;

    public override string ToString() => Name;
}
