using Zuvaloo.Engine.UI;

namespace Zuvaloo.UI;

/// <summary>
/// A screen whose real contents arrive later: its title and the few buttons a round needs to go on.
/// It stands in for the registered screen so every flow that opens one by name already works.
/// </summary>
public sealed class PlaceholderScreen : UIBase
{
    /// <summary>Refreshed whenever the screen is shown (the in-game level label).</summary>
    public Text? label;
    public Func<string>? labelText;

    protected override void OnEnable()
    {
        if (label is not null && labelText is not null) label.Value = labelText();
    }

    protected override void Update()
    {
        if (label is null || labelText is null) return;
        // Only the in-game label has live text; reading the level number allocates nothing until it changes.
        var text = labelText();
        if (!ReferenceEquals(text, label.Value) && text != label.Value) label.Value = text;
    }
}
