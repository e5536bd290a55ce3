using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Rendering;

/// <summary>Registers the UI event system and the render system with a world; hosts call it once.</summary>
public static class RenderingSetup
{
    public static void Install(World world)
    {
        if (world.GetSystem<UiEventSystem>() is null) world.AddSystem(new UiEventSystem(world));
        if (world.GetSystem<RenderSystem>() is null) world.AddSystem(new RenderSystem());
    }
}
