using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>A family's house, drawn in the house skin the player uses.</summary>
public sealed class House : Behaviour
{
    public SpriteRenderer? currentHouseSpriteRenderer;
    public FamilyColor familyColor;

    protected override void Start() => ApplySkin();

    /// <summary>Shows the house in the player's house skin (the builder calls it too, so the first frame has it).</summary>
    public void ApplySkin()
    {
        if (currentHouseSpriteRenderer is null) return;
        var path = $"Sprite/HouseInGame/{UserLocalData.Instance.CurrentUsingHouseSkinId + 1}/{(int)familyColor + 1}";
        var sprite = World.Resources.LoadSprite(path) ?? World.Resources.LoadSprite($"Sprite/HouseInGame/1/{(int)familyColor + 1}");
        if (sprite is not null) currentHouseSpriteRenderer.Sprite = sprite;
    }
}
