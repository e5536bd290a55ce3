namespace Zuvaloo.UI.Shop;

/// <summary>A cell that shows one skin's picture.</summary>
public interface ITemContainer
{
    void SetItemImg() { }
}
