/*
 * Checks the font file in the assets folder: its outline type, the licence text beside it, the
 * characters it maps and its size. FontBytes loads the file afresh for each test that needs it.
 * ReadCmap then walks the table directory to the cmap table and passes each usable subtable to
 * ReadFormat4 or ReadFormat12, which add the mapped code points to one set. The coverage tests
 * look up characters in that set.
 */
using System.Buffers.Binary;
using Zuvaloo.Forge.Font;

namespace Zuvaloo.Forge.Tests.Audio;

public class FontSubsetTests
{
    private static byte[] FontBytes()
    {
        var assets = Forge.FindAssetsDir();
        // Failing here gives a plain assertion when no assets folder is found, instead of a null
        // reaching Path.Combine.
        Assert.NotNull(assets);
        return File.ReadAllBytes(Path.Combine(assets, FontCommand.OutputPath));
    }

    [Fact]
    public void The_font_is_a_single_face_with_its_licence_beside_it()
    {
        var bytes = FontBytes();
        var tag = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        // "OTTO" (CFF outlines) or 0x00010000 (TrueType outlines); a collection starts with "ttcf".
        Assert.True(tag is 0x4F54544F or 0x00010000, $"unexpected sfnt tag 0x{tag:X8}");
        var licence = File.ReadAllText(Path.Combine(Forge.FindAssetsDir()!, FontCommand.LicencePath));
        Assert.Contains("SIL", licence);
        Assert.Contains("Open Font License", licence);
    }

    [Fact]
    public void Every_character_the_game_shows_has_a_glyph()
    {
        var map = ReadCmap(FontBytes());
        // Runes rather than chars are compared, so a surrogate pair counts as the single code
        // point that the cmap is keyed by.
        var missing = GameText.All.EnumerateRunes().Where(r => !map.Contains(r.Value)).Select(r => r.ToString()).ToList();
        Assert.True(missing.Count == 0, "no glyph for: " + string.Concat(missing));
        foreach (var c in "关卡稀有皮肤解锁×+%:") Assert.Contains((int)c, map);
    }

    [Fact]
    public void The_subset_is_small_and_keeps_out_unused_characters()
    {
        var bytes = FontBytes();
        Assert.InRange(bytes.Length, 5_000, 200_000);
        // One common character that the subset should lack acts as a probe for a full font having
        // been stored by mistake.
        Assert.DoesNotContain((int)'中', ReadCmap(bytes));
    }

    /// <summary>Code points mapped by the Windows Unicode cmap subtable (format 4 or 12) of an sfnt.</summary>
    private static HashSet<int> ReadCmap(byte[] font)
    {
        var s = font.AsSpan();
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, each with its tag at byte
            // 0 and the table's file offset at byte 8.
            var rec = s.Slice(12 + 16 * i, 16);
            if (rec[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        Assert.True(cmap >= 0, "no cmap table");
        var result = new HashSet<int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(s[(cmap + 2)..]);
        for (var i = 0; i < count; i++)
        {
            var rec = s.Slice(cmap + 4 + 8 * i, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            // Subtable offsets count from the start of the cmap table, not from the start of the
            // file.
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            // Platform 0 (Unicode) is accepted as well as 3 (Windows), and their results merge, so
            // one accepted subtable is enough to make a character count as present.
            if (platform != 3 && platform != 0) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(s[offset..]);
            if (format == 4) ReadFormat4(s[offset..], result);
            else if (format == 12) ReadFormat12(s[offset..], result);
        }
        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, HashSet<int> result)
    {
        // The field at byte 6 holds twice the segment count. The four parallel arrays follow from
        // byte 14, with two padding bytes after the end codes: three segments put ends at 14,
        // starts at 22, deltas at 28 and range offsets at 34.
        var segs = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        var ends = 14;
        var starts = ends + 2 * segs + 2;
        var deltas = starts + 2 * segs;
        var ranges = deltas + 2 * segs;
        for (var i = 0; i < segs; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * i)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * i)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(ranges + 2 * i)..]);
            // 0xFFFF is the end marker of the format, not a character, so it is never added.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: code 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range offset is counted in bytes from the position of its own
                    // entry, hence the 2 * i in the sum.
                    var at = ranges + 2 * i + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    // Glyph 0 means no glyph, so the delta must not be added to it, or a missing
                    // character would look mapped.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, HashSet<int> result)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (var i = 0; i < groups; i++)
        {
            // Groups start at byte 16, each with first code, last code and first glyph; glyph
            // numbers rise with the code, so a group starting at code 32 with glyph 3 maps code 34
            // to glyph 5.
            var g = t.Slice(16 + 12 * i, 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(g);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            for (var c = start; c <= end; c++)
                if (glyph + (uint)(c - start) != 0) result.Add(c);
        }
    }
}
