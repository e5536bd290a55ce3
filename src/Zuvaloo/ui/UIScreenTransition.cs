/*
 * Restarts the intro timeline each time the object is enabled. ShowOutroAnimAndHide keeps the
 * object active while the outro runs and deactivates it after the outro's Duration; without an
 * outro player it deactivates it at once.
 */
using System.Collections;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;

namespace Zuvaloo.UI;

/// <summary>Plays an intro whenever its screen is shown and, when asked, an outro before hiding it.</summary>
public sealed class UIScreenTransition : Behaviour
{
    public TimelinePlayer? introAnimation;
    public TimelinePlayer? outroAnimation;

    protected override void OnEnable()
    {
        introAnimation?.Stop();
        introAnimation?.Play();
    }

    public void ShowOutroAnimAndHide()
    {
        if (outroAnimation is null)
        {
            GameObject.SetActive(false);
            return;
        }
        outroAnimation.Play();
        StartCoroutine(HideAfter(outroAnimation.Duration));
    }

    /// <summary>
    /// Replays the intro on a screen that is already active, where OnEnable would not run again.
    /// </summary>
    public void PlayBossLevelNotify()
    {
        introAnimation?.Stop();
        introAnimation?.Play();
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        GameObject.SetActive(false);
    }
}
