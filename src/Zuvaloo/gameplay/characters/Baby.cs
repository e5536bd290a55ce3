/*
 * Connects a baby to the round through the signal bus, from Start until OnDestroy. Start also
 * leaves it idling in its colour's skin with babyDeath switched off; AllParentTargetBabySignal
 * switches that on. GameDoneSignal ends in BabyAction, which reads the shared game state, so the
 * sender must set that state before notifying.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>A baby waiting on its mat for the parent of its colour.</summary>
public class Baby : Behaviour
{
    public FamilyColor targetColor;
    public GameObject? babyPad;
    public AnimHelper? animHelper;
    public GameObject? babyDeath;
    public bool IsTargeted;

    protected override void Start()
    {
        // Once the pad is a sibling, hiding the baby no longer hides it, so BabyAction must switch
        // both off.
        babyPad?.Transform.SetParent(Transform.Parent, keepWorldPosition: true);
        animHelper?.ShowAnim(ConstCharAnimName.IdleAnimName, true);
        Signals.On(ConstSignalName.GameDoneSignal, BabyAction);
        Signals.On(ConstSignalName.AllParentTargetBabySignal, EnableBabyDeathCol);
        babyDeath?.SetActive(false);
        animHelper?.SetCharSkin($"skin_{UserLocalData.Instance.CurrentUsingBabySkinId + 1}/{GetFamColor()}");
    }

    protected override void OnDestroy()
    {
        Signals.Off(ConstSignalName.GameDoneSignal, BabyAction);
        Signals.Off(ConstSignalName.AllParentTargetBabySignal, EnableBabyDeathCol);
    }

    public string GetFamColor() => FamilyPalette.Key(targetColor);

    public void EnableBabyDeathCol(object? data) => babyDeath?.SetActive(true);

    public virtual void BabyAction(object? data)
    {
        if (CacheGameStateData.Instance.CurrentGameState == GameState.Lose)
        {
            animHelper?.ShowAnim(ConstCharAnimName.LoseAnimName, true);
            return;
        }
        GameObject.SetActive(false);
        babyPad?.SetActive(false);
    }
}
