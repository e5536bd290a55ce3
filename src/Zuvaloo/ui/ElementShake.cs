using System.Collections;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Services.Util;
using Zuvaloo.UI.NewMode;

namespace Zuvaloo.UI;

/// <summary>
/// Wiggles chosen buttons for attention: 1.5 s after enabling, the elements start one after another
/// (1 to 3 s apart), each wiggling every <see cref="repeatingWait"/> seconds until the component is disabled.
/// </summary>
public sealed class ElementShake : Behaviour
{
    public const float BeginWait = 1.5f;

    public List<Transform> elementShakeList = new();
    public float repeatingWait = 3f;
    public float rotateRight = -12f;
    public float rotateLeft = 12f;

    protected override void OnEnable() => StartCoroutine(StartAll());

    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>Adds an element unless one carrying the same item-collecting button (or, like it, none) is listed.</summary>
    public void AddItemToShakeList(Transform item)
    {
        var button = item.GameObject.GetComponent<NewModeButton>();
        foreach (var e in elementShakeList)
            if (e.GameObject.GetComponent<NewModeButton>() == button) return;
        elementShakeList.Add(item);
    }

    private IEnumerator StartAll()
    {
        yield return Wait.Seconds(BeginWait);
        for (var i = 0; i < elementShakeList.Count; i++)
        {
            StartCoroutine(Repeat(elementShakeList[i]));
            yield return Wait.Seconds(1f + RandomUtil.GetRandomValueInRange(0, 2001) / 1000f);
        }
    }

    private IEnumerator Repeat(Transform element)
    {
        while (true)
        {
            RotateRight(element);
            yield return Wait.Seconds(repeatingWait);
        }
    }

    private void RotateRight(Transform t) => t.TweenRotationZ(rotateRight, 0.2f).SetLink(t.GameObject).OnComplete(() => RotateLeft(t));

    private void RotateLeft(Transform t) => t.TweenRotationZ(rotateLeft, 0.3f).SetLink(t.GameObject).OnComplete(() => RotateToDefault(t));

    private static void RotateToDefault(Transform t) => t.TweenRotationZ(0f, 0.2f).SetLink(t.GameObject);
}
