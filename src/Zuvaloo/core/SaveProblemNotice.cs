using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Storage;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Core;

/// <summary>
/// A small line at the bottom of the window telling the player that progress cannot be saved, shown
/// for a few seconds and then gone; the game goes on and keeps trying at every save point.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";
    public const float ShowSeconds = 6f;

    private float left = ShowSeconds;

    /// <summary>The notice's text for a failure: "progress cannot be saved: &lt;folder&gt; is full".</summary>
    public static string TextFor(StoreWriteFailure failure) => "progress cannot be saved: " + failure.Describe();

    /// <summary>The label's text while it shows.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Puts the notice on its own canvas over everything, kept across scene loads.</summary>
    public static SaveProblemNotice Show(World world, StoreWriteFailure failure)
    {
        var root = world.PersistentScene.CreateGameObject(ObjectName);
        root.AddComponent<Canvas>().SortOrder = 10_000;
        var notice = root.AddComponent<SaveProblemNotice>();
        notice.Message = TextFor(failure);

        var label = RectTransform.Create(root.Transform, "Label");
        label.AnchorMin = new Vector2(0f, 1f);
        label.AnchorMax = new Vector2(1f, 1f);
        label.Pivot = new Vector2(0.5f, 1f);
        label.SizeDelta = new Vector2(-40f, 56f);
        label.AnchoredPosition = new Vector2(0f, -16f);
        var text = label.GameObject.AddComponent<Text>();
        text.Value = notice.Message;
        text.FontSize = 30f;
        text.MinFontSize = 16f;
        text.BestFit = true;
        text.Wrap = false;
        text.Color = new Color(1f, 1f, 1f, 0.9f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        text.ShadowOffset = new Vector2(0, 2);
        return notice;
    }

    protected override void Update()
    {
        left -= World.Time.UnscaledDeltaTime;
        if (left <= 0) World.Destroy(GameObject);
    }
}
