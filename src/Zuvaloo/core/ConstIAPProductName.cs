namespace Zuvaloo.Core;

/// <summary>The one purchasable product.</summary>
public static class ConstIAPProductName
{
    public const string RemoveAdsProductId = "com.quillworks.zuvaloo.noads";
}
