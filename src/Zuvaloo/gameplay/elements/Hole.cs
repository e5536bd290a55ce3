namespace Zuvaloo.Gameplay.Elements;

/// <summary>A hole in the ground.</summary>
public sealed class Hole : ElementBase;
