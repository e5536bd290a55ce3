using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;

namespace Zuvaloo.UI.Screens;

/// <summary>Fades the in-game buttons and label while a path is drawn, so they never hide the stroke.</summary>
public sealed class BlurElementOnTouch : Behaviour
{
    public const byte BlurAlpha = 30;

    public List<Image> imgList = new();
    public Text? levelTxt;

    private bool subscribed;

    protected override void Awake()
    {
        Signals.On(ConstSignalName.StartDrawLevelForTutorialSignal, BlurAllBtn);
        Signals.On(ConstSignalName.DrawFailLevelForTutorialSignal, SolidAllBtn);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Signals.Off(ConstSignalName.StartDrawLevelForTutorialSignal, BlurAllBtn);
        Signals.Off(ConstSignalName.DrawFailLevelForTutorialSignal, SolidAllBtn);
    }

    public void BlurAllBtn(object? data) => SetAll(BlurAlpha);

    public void SolidAllBtn(object? data) => SetAll(255);

    private void SetAll(byte alpha)
    {
        foreach (var img in imgList) ChangeAlpha(img, alpha);
        if (levelTxt is not null) levelTxt.Color = levelTxt.Color.WithAlpha(alpha / 255f);
    }

    /// <summary>Keeps the image's colour (at 8 bits a channel) and sets its alpha to <paramref name="alphaLevel"/>/255.</summary>
    public static void ChangeAlpha(Image img, byte alphaLevel)
    {
        var c = img.Color;
        img.Color = new Color(Quantize(c.R), Quantize(c.G), Quantize(c.B), alphaLevel / 255f);
    }

    private static float Quantize(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;
}
