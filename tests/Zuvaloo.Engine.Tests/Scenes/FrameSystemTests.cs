/*
 * Checks how a World registers frame systems and steps them by phase. A small probe system writes
 * its phase to a list whenever it is stepped, so the list shows both order and count. The tests
 * cover the built-in systems, refusal of phases that step none, and the rendered-frame rule
 * together with removal.
 */
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.Scenes;

public sealed class FrameSystemTests
{
    [Fact]
    public void A_new_world_has_every_frame_system_once_in_frame_order()
    {
        var world = new World(EngineServices.On());
        var order = new List<string>();
        // One probe per phase writes to the same list, so a single step must reproduce
        // SystemPhases exactly, without gaps or repeats.
        foreach (var phase in World.SystemPhases) world.AddSystem(new PhaseProbe(phase, order));

        world.StepFrame(1f / 60f);

        Assert.NotNull(world.GetSystem<UiEventSystem>());
        Assert.Same(world.Routines, world.GetSystem<RoutineRunner>());
        Assert.Same(world.Tweens, world.GetSystem<Tweener>());
        Assert.Same(world.Physics, world.GetSystem<PhysicsWorld2D>());
        Assert.NotNull(world.GetSystem<AudioSystem>());
        Assert.NotNull(world.GetSystem<RenderSystem>());
        Assert.Equal(World.SystemPhases.Select(p => p.ToString()), order);
    }

    [Theory]
    [InlineData(FramePhase.Update)]
    [InlineData(FramePhase.LateUpdate)]
    [InlineData((FramePhase)42)]
    public void A_system_for_a_phase_that_steps_no_systems_is_refused_by_name(FramePhase phase)
    {
        var world = new World(EngineServices.On());

        var e = Assert.Throws<ArgumentException>(() => world.AddSystem(new PhaseProbe(phase, [])));

        Assert.StartsWith($"PhaseProbe asks for the {phase} phase, which steps no systems (they run in Input, UiEvents, Routines,", e.Message, StringComparison.Ordinal);
        // The refusal must come before registration, or a rejected system would remain in the
        // world.
        Assert.Null(world.GetSystem<PhaseProbe>());
    }

    [Fact]
    public void A_render_phase_system_steps_only_on_rendered_frames_until_removed()
    {
        var world = new World(EngineServices.On());
        var order = new List<string>();
        var probe = new PhaseProbe(FramePhase.Render, order);
        world.AddSystem(probe);

        world.StepFrame(1f / 60f, render: false);
        world.StepFrame(1f / 60f);
        Assert.True(world.RemoveSystem(probe));
        world.StepFrame(1f / 60f);

        // Three frames give one entry: the first is not rendered and the third follows the
        // removal.
        Assert.Equal(["Render"], order);
        Assert.False(world.RemoveSystem(probe));
    }

    private sealed class PhaseProbe(FramePhase phase, List<string> order) : IFrameSystem
    {
        public FramePhase Phase => phase;
        public void Step(World world, float dt) => order.Add(phase.ToString());
    }
}
