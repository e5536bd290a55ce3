using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.UI;
using Zuvaloo.UI.Screens;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.Boot;

/// <summary>
/// The loading scene's start: the skin sprites and the sorting of the skin catalogue into normal,
/// reward and limited groups, then the loading screen (whose full bar loads the game scene). While
/// the bar fills, the game scene's pictures load one per frame, so the first round does not wait for them.
/// </summary>
public sealed class LoadSceneManager : Behaviour
{
    public ShopItemParamList shopItemParamList = new();

    /// <summary>Atlases the game scene draws with, loaded under the bar.</summary>
    public static readonly string[] GameSceneAtlases = [LevelBuilder.LevelAtlasPath, LevelBuilder.EffectsAtlasPath];

    /// <summary>Single pictures the game scene and the home screen draw with.</summary>
    public static readonly string[] GameSceneSprites =
        ["Sprite/Background/2", "Sprite/Background/3", "Sprite/HouseInGame/1/1", "Sprite/HouseInGame/1/2", "Sprite/HouseInGame/1/3"];

    /// <summary>Skeletons of the level's characters (each loads its own atlas).</summary>
    public static readonly string[] GameSceneSkeletons =
        ["Skeleton/Parent_Vang", "Skeleton/Parent_Xanh", "Skeleton/Car", "Skeleton/Dog", "Skeleton/Thief"];

    private bool done;

    /// <summary>True once every picture of the game scene is loaded.</summary>
    public bool PreloadDone { get; private set; }

    protected override void Update()
    {
        if (done) return;
        done = true;
        AtlasManager.Instance.PrepareAtlas();
        CacheGameStateData.Instance.UpdateSkinStatusInShop(shopItemParamList);
        if (UIManager.Instance is not { } ui) return;
        // The full bar loads the game scene, which replaces this one.
        if (ui.GetScreen(ConstUIScreenName.LoadingScreenName).GetComponent<LoadingScreen>() is { } loading)
            loading.loadNextScene = static w => w.LoadScene(GameScene.SceneName, GameScene.Build);
        ui.OpenScreen(ConstUIScreenName.LoadingScreenName, true);
        StartCoroutine(Preload());
    }

    private IEnumerator Preload()
    {
        var resources = World.Resources;
        foreach (var path in GameSceneAtlases)
        {
            yield return null;
            resources.LoadAtlas(path);
        }
        foreach (var path in GameSceneSprites)
        {
            yield return null;
            resources.LoadSprite(path);
        }
        foreach (var path in GameSceneSkeletons)
        {
            yield return null;
            SkeletonData.Load(resources, path);
        }
        PreloadDone = true;
    }
}
