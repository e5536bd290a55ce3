using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.Ads;

/// <summary>The studio component: owns the advert controller, starts the mediation service and opens the store page for rating.</summary>
#pragma warning disable IDE1006 // the studio's component keeps its established name
public sealed partial class Quillworks_Lib : ManagerBehaviour<Quillworks_Lib>
#pragma warning restore IDE1006
{
    /// <summary>The store's page of application details; only the "id" query is added to it.</summary>
    public const string StoreDetailsAddress = "https://play.google.com/store/apps/details";

    public MediationController? controller;
    public string packageName = "";

    /// <summary>Opens a web address on the platform; hosts with a browser replace it. By default it is recorded and logged.</summary>
    public static Action<string> OpenUrl
    {
        get => openUrl.Value;
        set => openUrl.Value = value;
    }

    private static readonly SessionStatic<Action<string>> openUrl = new(static () => url =>
    {
        GameContext.Log.Info("Open URL " + url);
        GameContext.Events.Record("app", "open-url", new JsonObject { ["url"] = url });
    });

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageNameForm();

    protected override void Awake()
    {
        if (!ClaimPersistentInstance())
        {
            // A second studio object must not start a second controller either.
            if (GetComponent<MediationController>() is { } spare) World.Destroy(spare);
            return;
        }
        packageName = ServiceSettings.Current.PackageName;
        controller ??= GetComponent<MediationController>() ?? GameObject.AddComponent<MediationController>();
        controller.InitAds();
    }


    /// <summary>The store page address for the configured package, or null when the setting is not a package name.</summary>
    public string? StorePageAddress() =>
        PackageNameForm().IsMatch(packageName) ? StoreDetailsAddress + "?id=" + Uri.EscapeDataString(packageName) : null;

    public void Rate()
    {
        var address = StorePageAddress();
        if (address is null)
        {
            GameContext.Log.Warn("Rate: the PackageName setting is not a package name; no store page is opened");
            return;
        }
        OpenUrl(address);
    }
}
