using System.Numerics;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>Where two characters stand, and which way they face, after they met.</summary>
public static class ReObjPositionAfterLose
{
    /// <summary>The midpoint of the two, pushed <paramref name="standOnLoseOffset"/> along x to the side where <paramref name="mainHumanPos"/> is.</summary>
    public static void CaculateObjPosition(Vector3 otherHumanPos, Vector3 mainHumanPos, out Vector3 currentPos, float standOnLoseOffset)
    {
        var x = (otherHumanPos.X + mainHumanPos.X) / 2f + (otherHumanPos.X < mainHumanPos.X ? standOnLoseOffset : -standOnLoseOffset);
        currentPos = new Vector3(x, (otherHumanPos.Y + mainHumanPos.Y) / 2f, 0f);
    }

    /// <summary>Rotation 0 (facing left, as drawn) when <paramref name="currentObj"/> lies left of <paramref name="otherObj"/>, else mirrored.</summary>
    public static Vector3 CaculateObjRotation(Vector3 currentObj, Vector3 otherObj) =>
        currentObj.X - otherObj.X < 0f ? Vector3.Zero : new Vector3(0f, 180f, 0f);
}
