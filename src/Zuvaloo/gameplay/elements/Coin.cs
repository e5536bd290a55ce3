/*
 * Handles a coin being collected: Execute adds its value to the cached total for the round, shuts
 * off the collider and starts the effects, then EatCoin waits for the clip and hides the object.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>A coin on the field: the first parent to touch it collects it once; it counts only if the round is won.</summary>
public sealed class Coin : ElementBase
{
    public ParticleSystem? eatCoinFx;
    public ClipPlayer? coinAnimation;
    public SpriteRenderer? coinSpriteRenderer;
    public MiscParam miscParam = new();
    public AudioSource? coinEatSound;
    public BoxCollider2D? boxCollider2D;

    public Coin() => canDrawOver = true;

    public override void Execute(GameObject obj)
    {
        CacheGameStateData.Instance.CacheArchivedCoin += miscParam.coinPlusPerCoinElement;
        eatCoinFx?.Play();
        // The object stays active while its clip plays, so the collider must go off now or the
        // coin could be touched and counted again.
        if (boxCollider2D is not null) boxCollider2D.Enabled = false;
        // The coin plays through its own audio source, so it checks the sound setting and records
        // the event itself.
        if (!UserLocalData.Instance.SettingData.IsMusicNotActive && coinEatSound is not null)
        {
            coinEatSound.Play();
            GameContext.Events.Record("sfx", ConstSfxName.CoinCollected, new JsonObject { ["action"] = "play", ["source"] = "coin" });
        }
        if (coinSpriteRenderer is not null) coinSpriteRenderer.SortingOrder = 100;
        StartCoroutine(EatCoin());
    }

    private IEnumerator EatCoin()
    {
        coinAnimation?.Play("EatCoin");
        VibrationManager.Instance?.Vibrating(50);
        while (coinAnimation is not null && coinAnimation.IsPlaying) yield return null;
        // Hiding comes last; with no clip player the wait is skipped.
        GameObject.SetActive(false);
    }
}
