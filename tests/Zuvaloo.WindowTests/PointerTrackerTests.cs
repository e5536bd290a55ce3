/*
 * Feeds PointerTracker short scripts of pointer readings and compares the touches it produces as
 * text. Each word line either goes through Parse into a PointerReading for Read, or calls Repeat
 * for a step without new input. One tracker serves a whole case, because held fingers, last points
 * and dead strokes carry over from one reading to the next. Touch points travel beside the
 * reading, in the tracker's own TouchIds and TouchPositions arrays.
 */
using System.Globalization;
using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.WindowTests;

/// <summary>
/// The pointer rules without a window. Each reading is one word and its arguments:
/// "down x y" (button held in the window), "up x y", "out x y" (held, cursor outside),
/// "blur x y" (held, focus lost), "emu x y" (held, plus the lone touch point raylib emulates from it),
/// "touch id:x,y ..." (touch screen points, no mouse), "touchblur id:x,y ..." and "repeat" (no new events).
/// Each reading's touches are written "finger:Phase@x,y", readings separated by " | ".
/// </summary>
public sealed class PointerTrackerTests
{
    /// <summary>
    /// The comparison is on the exact text, so the order of touches within a reading counts too: on
    /// lost focus finger 4 is canceled before finger 3. Canceled and lifted fingers report their
    /// last known point, as with finger 3 at 10,20 although the reading says 12,20. A reading
    /// without touches leaves an empty place between the separators.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "press, drag, hold, release", ["down 10 20", "down 15 25", "down 15 25", "up 15 25"],
            "0:Began@10,20 | 0:Moved@15,25 | 0:Stationary@15,25 | 0:Ended@15,25" },
        { "catch-up steps repeat held fingers as stationary", ["down 10 20", "repeat", "down 12 20", "repeat", "up 12 20", "repeat"],
            "0:Began@10,20 | 0:Stationary@10,20 | 0:Moved@12,20 | 0:Stationary@12,20 | 0:Ended@12,20 | " },
        { "leaving the window cancels at the last point; dead until released", ["down 10 20", "out 600 20", "down 30 30", "up 30 30", "down 40 40"],
            "0:Began@10,20 | 0:Canceled@10,20 |  |  | 0:Began@40,40" },
        { "losing focus cancels", ["down 10 20", "blur 12 20", "up 12 20"],
            "0:Began@10,20 | 0:Canceled@10,20 | " },
        { "a press outside the window begins nothing", ["out 10 20", "up 10 20"],
            " | " },
        { "the emulated touch of the mouse is not a second finger", ["emu 10 20", "emu 11 20", "up 11 20"],
            "0:Began@10,20 | 0:Moved@11,20 | 0:Ended@11,20" },
        { "touch points are fingers by id", ["touch 3:10,20", "touch 3:10,25 5:50,50", "touch 5:50,50", "touch"],
            "3:Began@10,20 | 3:Moved@10,25 5:Began@50,50 | 3:Ended@10,25 5:Stationary@50,50 | 5:Ended@50,50" },
        { "losing focus cancels every finger", ["touch 3:10,20 4:30,30", "touchblur 3:12,20 4:30,30"],
            "3:Began@10,20 4:Began@30,30 | 4:Canceled@30,30 3:Canceled@10,20" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Readings_become_touches(string why, string[] readings, string expected)
    {
        var tracker = new PointerTracker();
        var frames = new List<string>();
        var touches = new List<Touch>();
        foreach (var line in readings)
        {
            // The list is reused for each reading and emptied here, so a frame's text holds only
            // the touches added by that one call.
            touches.Clear();
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A repeat has no coordinates and must not reach Parse, which would look for them in
            // the words that follow.
            if (words[0] == "repeat") tracker.Repeat(touches);
            else tracker.Read(Parse(tracker, words), touches);
            frames.Add(string.Join(" ", touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}")));
        }
        // Uses Assert.True with its own message so that a failure names the rule being tested and
        // shows both texts in full.
        Assert.True(expected == string.Join(" | ", frames), $"{why}\nexpected {expected}\nactual   {string.Join(" | ", frames)}");
    }

    /// <summary>
    /// Has a side effect: it fills the tracker's touch arrays, while the returned reading holds
    /// only their count. It must therefore run on the same tracker, just before Read, as the call
    /// above does by evaluating it as an argument.
    /// </summary>
    private static PointerReading Parse(PointerTracker tracker, string[] words)
    {
        var kind = words[0];
        if (kind.StartsWith("touch"))
        {
            // Word 0 is the kind, so point i goes to slot i - 1. A lone "touch" skips the loop and
            // gives a count of 0, which is how the cases lift the last finger.
            for (var i = 1; i < words.Length; i++)
            {
                var idAndPos = words[i].Split(':');
                var xy = idAndPos[1].Split(',');
                tracker.TouchIds[i - 1] = int.Parse(idAndPos[0], CultureInfo.InvariantCulture);
                tracker.TouchPositions[i - 1] = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            }
            return new PointerReading { Focused = kind == "touch", CursorInWindow = true, TouchCount = words.Length - 1 };
        }
        var p = new Vector2(float.Parse(words[1], CultureInfo.InvariantCulture), float.Parse(words[2], CultureInfo.InvariantCulture));
        // Puts a touch point at the mouse's own position while the button is also reported as
        // held; the expected text still has a single finger 0.
        if (kind == "emu")
        {
            tracker.TouchIds[0] = 0;
            tracker.TouchPositions[0] = p;
        }
        // Only "up" reports the button as released. "out" and "blur" keep it held and change just
        // the cursor or focus flag, so those cases show a cancel and not a normal release.
        return new PointerReading
        {
            Focused = kind != "blur",
            MouseHeld = kind is "down" or "out" or "blur" or "emu",
            Mouse = p,
            CursorInWindow = kind != "out",
            TouchCount = kind == "emu" ? 1 : 0,
        };
    }
}
