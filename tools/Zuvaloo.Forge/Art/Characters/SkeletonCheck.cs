/*
 * Collects consistency problems in a skeleton as readable messages instead of stopping at the
 * first, so a caller can report them together. Bones are read first, then slots, skins and
 * animations, because each stage looks names up in the sets filled by the earlier ones. The main
 * sections and their required fields must be present; a missing one throws rather than being
 * listed.
 */
using System.Text.Json.Nodes;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>
/// Cross-checks a skeleton JSON: bones before their children, slots on known bones, every attachment's
/// sprite in the atlas, animation timelines on known bones and slots, attachment keys naming
/// attachments some skin defines, keys in time order within the duration.
/// </summary>
public static class SkeletonCheck
{
    public static List<string> Problems(JsonObject skeleton, IReadOnlySet<string> sprites)
    {
        var problems = new List<string>();
        var bones = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in skeleton["bones"]!.AsArray())
        {
            var name = (string)b!["name"]!;
            // The set holds only bones already read, so a parent listed later, or a bone naming
            // itself, is reported. SkeletonPose depends on this order.
            if (b["parent"] is { } p && !bones.Contains((string)p!)) problems.Add($"bone {name}: parent {(string)p!} is not listed before it");
            if (!bones.Add(name)) problems.Add($"bone {name}: listed twice");
        }
        var slots = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var s in skeleton["slots"]!.AsArray())
        {
            var name = (string)s!["name"]!;
            if (!bones.Contains((string)s["bone"]!)) problems.Add($"slot {name}: unknown bone {(string)s["bone"]!}");
            // The set starts empty and is filled from the skins below.
            if (!slots.TryAdd(name, new HashSet<string>(StringComparer.Ordinal))) problems.Add($"slot {name}: listed twice");
        }
        foreach (var (skin, skinSlots) in skeleton["skins"]!.AsObject())
            foreach (var (slot, atts) in skinSlots!.AsObject())
            {
                if (!slots.TryGetValue(slot, out var known)) { problems.Add($"skin {skin}: unknown slot {slot}"); continue; }
                foreach (var (att, o) in atts!.AsObject())
                {
                    // Names from all skins gather in one set per slot, so an attachment counts as
                    // known if a single skin defines it.
                    known.Add(att);
                    var sprite = (string)o!["sprite"]!;
                    if (!sprites.Contains(sprite)) problems.Add($"skin {skin}, slot {slot}, attachment {att}: sprite {sprite} is not in the atlas");
                }
            }
        // Needs a second pass over the slots, because the attachment sets are complete only after
        // the skins are read. A null setup attachment is allowed and means an empty slot.
        foreach (var s in skeleton["slots"]!.AsArray())
            if ((string?)s!["attachment"] is { } setup && !slots[(string)s["name"]!].Contains(setup))
                problems.Add($"slot {(string)s["name"]!}: setup attachment {setup} is in no skin");
        foreach (var (anim, a) in skeleton["animations"]!.AsObject())
        {
            var duration = Num(a!["duration"]!);
            if (duration <= 0) problems.Add($"animation {anim}: duration {duration}");
            foreach (var (bone, tl) in a["bones"]?.AsObject() ?? [])
            {
                if (!bones.Contains(bone)) problems.Add($"animation {anim}: unknown bone {bone}");
                foreach (var (kind, keys) in tl!.AsObject()) CheckTimes(problems, $"animation {anim}, bone {bone}, {kind}", keys!.AsArray(), duration);
            }
            foreach (var (slot, tl) in a["slots"]?.AsObject() ?? [])
            {
                // Skips the rest of an unknown slot, as there is no attachment set to compare
                // with; an unknown bone still has its key times checked.
                if (!slots.TryGetValue(slot, out var known)) { problems.Add($"animation {anim}: unknown slot {slot}"); continue; }
                foreach (var (kind, keys) in tl!.AsObject())
                {
                    CheckTimes(problems, $"animation {anim}, slot {slot}, {kind}", keys!.AsArray(), duration);
                    if (kind != "attachment") continue;
                    // A key with a null name hides the slot and is valid.
                    foreach (var k in keys.AsArray())
                        if ((string?)k!["name"] is { } n && !known.Contains(n)) problems.Add($"animation {anim}, slot {slot}: attachment {n} is in no skin");
                }
            }
            if (a["events"] is JsonArray events) CheckTimes(problems, $"animation {anim}, events", events, duration);
        }
        return problems;
    }

    /// <summary>
    /// A JsonValue created in memory from a long does not convert to double, so whole numbers need
    /// the second read.
    /// </summary>
    private static double Num(JsonNode n) => n.AsValue().TryGetValue<double>(out var d) ? d : n.AsValue().GetValue<long>();

    private static void CheckTimes(List<string> problems, string where, JsonArray keys, double duration)
    {
        // Starting at negative infinity lets the first key pass the order test.
        var last = double.NegativeInfinity;
        foreach (var k in keys)
        {
            var t = Num(k!["time"]!);
            // Equal times are accepted. Times 0, 5, 3, 4 give one order message, for 3, because
            // last then drops to 3.
            if (t < last) problems.Add($"{where}: key at {t} before {last}");
            // The small margin absorbs rounding when a key sits exactly at the end.
            if (t < 0 || t > duration + 1e-6) problems.Add($"{where}: key at {t} outside 0..{duration}");
            last = t;
        }
    }
}
