/*
 * Checks the touches that ScriptedInputSource reports frame by frame from queued events. Queued
 * events wait until Sample is called, and each call stands for one frame. A frame takes at most
 * one event for each finger, and a finger that is down without an event is reported as stationary.
 */
using System.Numerics;
using Zuvaloo.Engine.Hosting;

namespace Zuvaloo.Engine.Tests.Hosting;

public class ScriptedInputSourceTests
{
    private readonly ScriptedInputSource input = new();
    private readonly List<Touch> frame = new();

    private List<Touch> Sample()
    {
        // The same list is cleared and returned each time, so a result holds only until the next
        // call.
        frame.Clear();
        input.Sample(frame);
        return frame;
    }

    [Fact]
    public void AHeldFingerReportsStationaryAtItsLastPositionUntilLifted()
    {
        input.Began(new Vector2(10, 20));
        Assert.Equal([new Touch(0, TouchPhase.Began, new Vector2(10, 20))], Sample());
        Assert.Equal([new Touch(0, TouchPhase.Stationary, new Vector2(10, 20))], Sample());
        input.Moved(new Vector2(15, 20));
        Assert.Equal([new Touch(0, TouchPhase.Moved, new Vector2(15, 20))], Sample());
        Assert.Equal([new Touch(0, TouchPhase.Stationary, new Vector2(15, 20))], Sample());
        input.Ended(new Vector2(15, 25));
        Assert.Equal([new Touch(0, TouchPhase.Ended, new Vector2(15, 25))], Sample());
        // The frame that reports the lift is the finger's last; no stationary touch follows it.
        Assert.Empty(Sample());
        Assert.False(input.IsDown(0));
    }

    [Fact]
    public void EventsForOneFingerQueuedTogetherArriveOnePerFrame()
    {
        // If all three arrived in one frame, a tap would be over before any frame saw the finger
        // down.
        input.Began(new Vector2(1, 1));
        input.Moved(new Vector2(2, 2));
        input.Ended(new Vector2(3, 3));
        Assert.Equal(TouchPhase.Began, Assert.Single(Sample()).Phase);
        Assert.Equal(TouchPhase.Moved, Assert.Single(Sample()).Phase);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Sample()).Phase);
        Assert.Equal(0, input.PendingCount);
    }

    [Fact]
    public void DifferentFingersShareAFrame()
    {
        input.Began(new Vector2(1, 1), finger: 0);
        input.Began(new Vector2(9, 9), finger: 1);
        // The limit of one event a frame is per finger, so two fingers can land together.
        Assert.Equal(2, Sample().Count);
        input.Ended(new Vector2(9, 9), finger: 1);
        // Finger 0 has no new event but is still down, so it is reported beside the lift of finger
        // 1. Sorting by id keeps the check free of the order within a frame.
        Assert.Equal([new Touch(0, TouchPhase.Stationary, new Vector2(1, 1)), new Touch(1, TouchPhase.Ended, new Vector2(9, 9))],
            Sample().OrderBy(x => x.FingerId));
    }

    [Theory]
    [InlineData(TouchPhase.Moved, TouchPhase.Began)]
    [InlineData(TouchPhase.Stationary, TouchPhase.Began)]
    public void AMoveWithoutADownStartsTheFinger(TouchPhase queued, TouchPhase reported)
    {
        input.Queue(queued, new Vector2(4, 4));
        // The first report for a finger is Began even when a move was queued, so a reader sees
        // every touch start.
        Assert.Equal(reported, Assert.Single(Sample()).Phase);
        Assert.True(input.IsDown(0));
    }

    [Theory]
    [InlineData(TouchPhase.Ended)]
    [InlineData(TouchPhase.Canceled)]
    public void AnUpForAFingerThatIsNotDownIsDropped(TouchPhase phase)
    {
        input.Queue(phase, new Vector2(4, 4));
        // With no finger down there is nothing to end, and the queued event leaves no trace in the
        // frame.
        Assert.Empty(Sample());
    }
}
