using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>
/// Destruction takes an object's tree as it stands at the end of the frame: what is moved out of a
/// doomed tree (or out of an unloading scene) before the flush lives on, what is moved in goes with it.
/// </summary>
public class DoomedTreeTests : ProbeWorld
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChildTakenOutOfADestroyedParentBeforeTheFlushLivesOn(bool toAnotherParent)
    {
        var parent = t.Create("Parent");
        var keeper = t.Create("Keeper");
        var baby = t.Create("Baby", parent);
        AddProbe(baby);
        t.Step();

        t.World.Destroy(parent);
        Assert.True(baby.IsDestroyed);
        baby.Transform.SetParent(toAnotherParent ? keeper.Transform : null);
        Assert.False(baby.IsDestroyed);
        journal.Clear();
        t.Step();

        Assert.True(parent.IsRemoved);
        Assert.False(baby.IsRemoved);
        Assert.Equal(["Baby:Update", "Baby:LateUpdate"], journal);
        Assert.Same(baby, t.World.Find(toAnotherParent ? "Keeper/Baby" : "Baby"));

        // And it can still be destroyed later.
        t.World.Destroy(baby);
        t.Step();
        Assert.True(baby.IsRemoved);
        Assert.Contains("Baby:OnDestroy", journal);
    }

    [Fact]
    public void AChildExplicitlyDestroyedStaysDoomedWhenTakenOut()
    {
        var parent = t.Create("Parent");
        var baby = t.Create("Baby", parent);
        t.World.Destroy(parent);
        t.World.Destroy(baby);
        baby.Transform.SetParent(null);
        Assert.True(baby.IsDestroyed);
        t.Step();
        Assert.True(baby.IsRemoved);
    }

    [Fact]
    public void AnObjectMovedUnderADestroyedParentIsDoomedWithIt()
    {
        var parent = t.Create("Parent");
        var coin = t.Create("Coin");
        AddProbe(coin);
        t.World.Destroy(parent);
        coin.Transform.SetParent(parent.Transform);
        Assert.True(coin.IsDestroyed);
        t.Step();
        Assert.True(coin.IsRemoved);
        Assert.DoesNotContain("Coin:Start", journal);
    }

    [Fact]
    public void KeptAcrossALoadCalledEarlierInTheSameFrame()
    {
        var music = t.Create("Music");
        AddProbe(music);
        var menu = t.Create("HomeScreen");
        var item = t.Create("item", menu);
        t.Step();

        t.World.LoadScene("Game");
        Assert.True(music.IsDestroyed);
        t.World.DontDestroyOnLoad(music);
        Assert.False(music.IsDestroyed);
        // Taken out of a doomed tree into the unloading scene: still doomed with that scene.
        item.Transform.SetParent(null);
        Assert.True(item.IsDestroyed);
        journal.Clear();
        t.Step();

        Assert.False(music.IsRemoved);
        Assert.Same(music, t.World.Find("Music"));
        Assert.Equal(["Music:Update", "Music:LateUpdate"], journal);
        Assert.True(menu.IsRemoved);
        Assert.True(item.IsRemoved);
    }
}
