namespace Zuvaloo.UI;

/// <summary>
/// A screen whose real contents arrive later: its title and a close button.
/// It stands in for the registered screen so every flow that opens one by name already works.
/// </summary>
public sealed class PlaceholderScreen : UIBase
{
}
