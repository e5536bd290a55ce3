/*
 * Names a skin by id and list together, since ids restart in each list.
 */
namespace Zuvaloo.Core.Signals;

/// <summary>Payload of "SelectItemInShopSignal".</summary>
public sealed record SelectItemInShopSignal
{
    public int itemId;
    public SkinType skinType;
}
