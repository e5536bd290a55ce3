using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Ui;
using Zuvaloo.UI.Screens;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.Boot;

/// <summary>
/// The loading scene's start: the skin sprites and the sorting of the skin catalogue into normal,
/// reward and limited groups, then the loading screen (whose full bar loads the game scene).
/// </summary>
public sealed class LoadSceneManager : Behaviour
{
    public ShopItemParamList shopItemParamList = new();

    private bool done;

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
    }
}
