/*
 * Builds shop catalogues from short strings and records signals raised through the shared
 * Observer. Of splits both strings on spaces and makes one item per word, so a word's position in
 * the string is its position in the item list. SignalLog registers itself in its constructor, so a
 * test has to create it before the action whose signals it wants to see.
 */
using Zuvaloo.Core;

namespace Zuvaloo.Tests.Shop;

/// <summary>Small catalogues written as words: "N" plain, "L" limited, "R15" reward at level 15.</summary>
public static class Catalogue
{
    public static ShopItemParamList Of(string baby, string house)
    {
        var list = new ShopItemParamList();
        foreach (var word in Words(baby)) list.babyItemList.Add(Fill(new BabyItem(), word));
        foreach (var word in Words(house)) list.houseItemList.Add(Fill(new HouseItem(), word));
        return list;
    }

    /// <summary>The shipped catalogue's shape: six plain, rewards at the given levels, two limited.</summary>
    public static ShopItemParamList Shipped() =>
        Of("N N N N N N R5 R15 R30 R50 L L", "N N N N N N R10 R20 R40 R60 L L");

    private static IEnumerable<string> Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static T Fill<T>(T item, string word) where T : ShopItem
    {
        switch (word[0])
        {
            case 'N':
                item.itemType = ItemType.Normal;
                break;
            case 'L':
                item.itemType = ItemType.Limited;
                break;
            case 'R':
                item.itemType = ItemType.Reward;
                // For "R15" the slice leaves "15" and the level becomes 15; a bare "R" leaves
                // nothing to parse and throws.
                item.unlockItemAtLevel = int.Parse(word[1..], System.Globalization.CultureInfo.InvariantCulture);
                break;
            default:
                throw new ArgumentException("unknown catalogue word " + word);
        }
        return item;
    }
}

/// <summary>Records the payloads notified under some signal names, in order.</summary>
public sealed class SignalLog
{
    public SignalLog(params string[] names)
    {
        // The callbacks share one list, so signals of different names stay in the order they
        // arrived.
        foreach (var name in names)
            Observer.Instance.AddObserver(name, new CallBackObserver(this, name, data => Received.Add((name, data))));
    }

    public List<(string Name, object? Data)> Received { get; } = new();

    public int Count(string name) => Received.Count(r => r.Name == name);

    /// <summary>
    /// The cast runs while the result is enumerated, so a payload of another type throws there, not
    /// at this call.
    /// </summary>
    public IEnumerable<T> Payloads<T>(string name) => Received.Where(r => r.Name == name).Select(r => (T)r.Data!);
}
