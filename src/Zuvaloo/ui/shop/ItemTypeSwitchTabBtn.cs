using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.UI.Shop;

/// <summary>A shop tab's button: its picture tells whether its tab is the one shown.</summary>
public sealed class ItemTypeSwitchTabBtn : Behaviour
{
    public Sprite? enableSprite;
    public Sprite? disableSprite;
    public Image? btnImg;

    public void TabIsOpenBtn() => btnImg?.Sprite = enableSprite;

    public void TabIsCloseBtn() => btnImg?.Sprite = disableSprite;
}
