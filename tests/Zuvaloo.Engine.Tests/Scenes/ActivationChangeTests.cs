/*
 * Flips an object's active flag from inside its own probe's hook and compares the shared journal
 * with the calls that may still be heard. One test hides a popup during its own Awake or OnEnable,
 * the other shows a panel again from OnDisable. Both clear the journal just before the toggle, so
 * the first expected list holds that walk alone.
 */
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>A hook that flips its own object's active flag stops the rest of the activation walk.</summary>
public class ActivationChangeTests : ProbeWorld
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopupThatHidesItselfWhenShownLeavesItsOtherPartsAlone(bool firstShow)
    {
        var popup = t.Create("Popup");
        popup.SetActive(false);
        var gate = AddProbe(popup);
        var sibling = AddProbe(popup);
        sibling.Label = "Second";
        AddProbe(t.Create("Body", popup));
        if (!firstShow)
        {
            // A full show and hide uses up every Awake beforehand, leaving the later walk with
            // OnEnable to run.
            popup.SetActive(true);
            t.Step();
            popup.SetActive(false);
        }
        journal.Clear();
        static void Hide(Probe p) => p.GameObject.SetActive(false);
        if (firstShow) gate.OnAwake = Hide;
        else gate.OnEnabled = Hide;

        popup.SetActive(true);

        Assert.False(popup.ActiveSelf);
        Assert.Equal(firstShow ? ["Popup:Awake"] : ["Popup:OnEnable", "Popup:OnDisable"], journal);
        t.Step();

        // Shown again without the gate: every part hears it exactly once.
        gate.OnAwake = gate.OnEnabled = null;
        journal.Clear();
        popup.SetActive(true);
        // After a first show the gate has spent its Awake but not its OnEnable, while Second and
        // Body still need both.
        Assert.Equal(firstShow
            ? ["Popup:OnEnable", "Second:Awake", "Second:OnEnable", "Body:Awake", "Body:OnEnable"]
            : ["Popup:OnEnable", "Second:OnEnable", "Body:OnEnable"], journal);
    }

    [Fact]
    public void AnObjectShownAgainByItsOwnOnDisableKeepsItsPartsEnabled()
    {
        var panel = t.Create("Panel");
        var first = AddProbe(panel);
        var second = AddProbe(panel);
        second.Label = "Second";
        AddProbe(t.Create("Child", panel));
        t.Step();
        var once = true;
        first.OnDisabled = p => { if (once) { once = false; p.GameObject.SetActive(true); } };
        journal.Clear();

        panel.SetActive(false);

        Assert.True(panel.ActiveInHierarchy);
        // Second and Child are absent because the walk stopped at the first probe: they were never
        // disabled, so they need no OnEnable.
        Assert.Equal(["Panel:OnDisable", "Panel:OnEnable"], journal);
        t.Step();
        Assert.Contains("Second:Update", journal);
        Assert.Contains("Child:Update", journal);
    }
}
