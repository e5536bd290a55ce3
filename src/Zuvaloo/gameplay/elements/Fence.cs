namespace Zuvaloo.Gameplay.Elements;

/// <summary>A fence: usually neither crossable by a path nor safe to touch.</summary>
public sealed class Fence : ElementBase;
