namespace Zuvaloo.Engine.Animation;

/// <summary>Attachment keys for one slot: each key shows the named attachment (null hides the slot) until the next.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] names;

    internal AttachmentTimeline(int slotIndex, float[] times, string?[] names)
        : base(times, new CurveKind[times.Length])
    {
        SlotIndex = slotIndex;
        this.names = names;
    }

    public int SlotIndex { get; }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        // Attachments cannot blend: always stepped, whatever the key's curve.
        Locate(time, out var from, out var to, out _);
        var key = time >= Times[to] ? to : from;
        skeleton.Slots[SlotIndex].SetAttachmentName(names[key]);
    }
}

/// <summary>Colour keys (tint and alpha) for one slot.</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly Color[] colors;

    internal ColorTimeline(int slotIndex, float[] times, Color[] colors, CurveKind[] curves)
        : base(times, curves)
    {
        SlotIndex = slotIndex;
        this.colors = colors;
    }

    public int SlotIndex { get; }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        Locate(time, out var from, out var to, out var f);
        var target = Color.Lerp(colors[from], colors[to], f);
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = alpha >= 1f ? target : Color.Lerp(slot.Color, target, alpha);
    }
}
