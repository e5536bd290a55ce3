using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.UI;

/// <summary>
/// Brings a shop tab's scroll view to one of its two ends when a drawn skin is shown: the start for
/// the first nine skins (the rows seen on opening), the far end for the others. Signals for the other
/// tab are ignored.
/// </summary>
public sealed class ScrollRectToPosition : Behaviour
{
    /// <summary>Skins from this id on sit past the rows shown at the start of the tab.</summary>
    public const int FirstItemAtFarEnd = 9;

    public bool isBabySkinTab;
    public Vector2 _lerpTo;
    public bool changePos;

    private ScrollRect? _scrollRectComponent;
    private CallBackObserver? handler;

    protected override void Start()
    {
        _scrollRectComponent = GameObject.GetComponent<ScrollRect>();
        handler = new CallBackObserver(StartScrollToLevelAction);
        Observer.Instance.AddObserver(ConstSignalName.ScrollLevelScreenSignal, handler);
    }

    protected override void OnDestroy()
    {
        if (handler is not null) Observer.Instance.RemoveObserver(ConstSignalName.ScrollLevelScreenSignal, handler);
    }

    /// <summary>Handler of "ScrollLevelScreenSignal".</summary>
    public void StartScrollToLevelAction(object? data)
    {
        if (data is not ScrollLevelScreenSignal signal || signal.isBabySkinTab != isBabySkinTab) return;
        // Normalised: y 0 shows the top of the content, 1 its bottom.
        _lerpTo = new Vector2(0, signal.itemId < FirstItemAtFarEnd ? 0f : 1f);
        changePos = true;
    }

    protected override void Update()
    {
        if (!changePos) return;
        changePos = false;
        _scrollRectComponent?.NormalizedPosition = _lerpTo;
    }
}
