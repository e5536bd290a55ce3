/*
 * Measures the bytes allocated while prepared object trees are toggled, destroyed or searched, and
 * expects zero. Each test builds its trees and warms the engine's buffers outside the measured
 * delegate, then runs the work through Allocations.InCleanestWindow. State checks beside the zero
 * prove that the measured work really took place.
 */
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>Showing, hiding and removing objects that already exist costs no garbage.</summary>
public class ChurnAllocationTests
{
    private readonly TestWorld t = new(renderer: new NullRenderer());

    /// <summary>
    /// Holds ten Quiet components: one on the root, then three children with two each plus one on
    /// their leaf, 1 + 3 * (2 + 1).
    /// </summary>
    private GameObject Tree(string name)
    {
        var root = t.Create(name);
        root.AddComponent<Quiet>();
        for (var i = 0; i < 3; i++)
        {
            var child = t.Create("c" + i, root);
            child.AddComponent<Quiet>();
            child.AddComponent<Quiet>();
            t.Create("leaf", child).AddComponent<Quiet>();
        }
        return root;
    }

    [Fact]
    public void TogglingATreeAllocatesNothing()
    {
        var tree = Tree("Hint");
        t.Step();
        tree.SetActive(false);
        tree.SetActive(true); // buffers grow once
        var allocated = Allocations.InCleanestWindow(() =>
        {
            // The tree enters shown and i = 0 hides it, so each pass is a real change; the last, i
            // = 50, is even and leaves it hidden.
            for (var i = 0; i <= 50; i++)
            {
                tree.SetActive(i % 2 == 1);
                t.Step();
            }
        });
        Assert.False(tree.ActiveSelf);
        Assert.All(tree.Transform.Children, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DestroyingExistingObjectsAllocatesNothing()
    {
        // Each measured run destroys the same number of fresh trees.
        const int PerRun = 9;
        var trees = new List<GameObject>();
        // Trees 0 to 2 serve the warm-up, and the rest give each measured run nine of its own,
        // since a destroyed tree cannot be used again.
        for (var i = 0; i < 3 + PerRun * Allocations.Windows; i++) trees.Add(Tree("coin" + i));
        t.Step();
        // Warm up with each kind of destruction, twice: the queues are a pair of lists taking turns.
        for (var i = 0; i < 2; i++)
        {
            t.World.Destroy(trees[i]);
            // Tree 2 loses one component from a different child on each pass but is itself kept,
            // hence its exception in the check below.
            t.World.Destroy(trees[2].Transform.GetChild(i).GameObject.Components[1]);
            t.Step();
        }
        var next = 3;
        var allocated = Allocations.InCleanestWindow(() =>
        {
            for (var end = next + PerRun; next < end; next++)
            {
                t.World.Destroy(trees[next].Transform.GetChild(0).GameObject.Components[1]);
                t.World.Destroy(trees[next]);
                t.Step();
            }
        });
        Assert.All(trees[..next], g => Assert.True(g.IsRemoved || g == trees[2]));
        Assert.All(trees[next..], g => Assert.False(g.IsRemoved));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void LookingUpComponentsInATreeAllocatesNothing()
    {
        var tree = Tree("Board");
        t.Create("deep", tree.Transform.GetChild(2).GetChild(0).GameObject).AddComponent<Marker>();
        // Room for 16 exceeds the ten results, so the list itself never grows while measured.
        var found = new List<Quiet>(16);
        tree.GetComponentsInChildren(found);
        Marker? marker = null;
        var allocated = Allocations.InCleanestWindow(() =>
        {
            found.Clear();
            marker = tree.GetComponentInChildren<Marker>();
            tree.GetComponentsInChildren(found);
        });
        Assert.NotNull(marker);
        Assert.Equal(10, found.Count);
        Assert.Equal(0, allocated);
    }

    private sealed class Marker : Component
    {
    }

    private sealed class Quiet : Behaviour
    {
    }
}
