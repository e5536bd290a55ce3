using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.UI;

/// <summary>
/// The base of every screen and popup: when the screen is first shown, every button in it (hidden
/// ones too) gets the common click sound exactly once.
/// </summary>
public abstract class UIBase : Behaviour
{
    private readonly List<Button> buttons = new();

    /// <summary>Runs once, when the screen object is first activated. Overrides call the base first.</summary>
    protected virtual void OnCreated() => BindSFXToButton();

    protected sealed override void Awake() => OnCreated();

    public void BindSFXToButton()
    {
        buttons.Clear();
        GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons) b.OnClick.RemoveListener(PlayBtnClickedSound);
        foreach (var b in buttons) b.OnClick.AddListener(PlayBtnClickedSound);
    }

    public void PlayBtnClickedSound() => AudioManager.Instance?.PlaySFXByName(ConstSfxName.CoolUIButton);
}
